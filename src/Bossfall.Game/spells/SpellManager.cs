namespace Bossfall.Game;

/// <summary>Records the spells acquired in the current level, in the order of acquisition.</summary>
public sealed class SpellManager : SingletonMB<SpellManager>
{
    /// <summary>Set with the scene; the level logic does not read it.</summary>
    public Spell[] spells = Array.Empty<Spell>();

    // room for every slot from the start, so a pick never grows them
    public List<ActifSpell> activeSpells = new(8);
    public List<PassifSpell> passifSpells = new(8);

    public void AddSpell(ActifSpell spell) => activeSpells.Add(spell);
    public void AddSpell(PassifSpell spell) => passifSpells.Add(spell);
}
