using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// The spell catalogue and the offer pool share this shape: the full catalogue's lists are never
/// changed; the offer pool's lists are replaced by filtered copies during a level.
/// </summary>
public sealed class Data
{
    // Set with the catalogue; no level logic reads them.
    public float HeroDamage, HeroHealth, EnemyDamage, EnemyHealth;

    public List<Spell> ActifSpells = new();
    public List<Spell> PassifSpells = new();
}

/// <summary>A marker component of the level scene; it has no behaviour.</summary>
public sealed class Database : Component
{
}
