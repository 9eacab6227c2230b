namespace Bossfall.Game;

/// <summary>Records the spells acquired in the current level, in the order of acquisition.</summary>
public sealed class SpellManager : SingletonMB<SpellManager>
{
    /// <summary>Set with the scene; the level logic does not read it.</summary>
    public Spell[] spells = Array.Empty<Spell>();

    public List<ActifSpell> activeSpells = new();
    public List<PassifSpell> passifSpells = new();

    public void AddSpell(ActifSpell spell) => activeSpells.Add(spell);
    public void AddSpell(PassifSpell spell) => passifSpells.Add(spell);
}
