using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// A fingerprint of what a fight level's run has come to: the fighters' health and places, gold, keys,
/// level, the spells and their levels, and the pickups lying about. Two runs fed the same frames reach
/// the same fingerprint; a replay compares them to find where it left the recorded run. Reads only.
/// </summary>
public sealed class GameStateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private readonly List<Collectable> _pickups = new();
    private readonly List<Bomb> _bombs = new();
    private ulong _hash;

    public ulong Compute(World world)
    {
        _hash = Offset;
        Add(world.Clock.FrameCount);
        Add(world.Scenes.ActiveName ?? string.Empty);

        var hero = HeroManager.In(world);
        if (hero != null && !hero.IsDestroyed)
        {
            Add(hero.Health); Add(hero.MaxHealth); Add(hero.Gold); Add(hero.Level);
            Add(hero.Transform.Position);
        }
        var boss = EnemyManager.In(world);
        if (boss != null && !boss.IsDestroyed)
        {
            Add(boss.Health); Add(boss.MaxHealth);
            Add(boss.Transform.Position);
        }
        var leveling = LevelingManager.In(world);
        if (leveling != null && !leveling.IsDestroyed)
        {
            Add(leveling.CurrentLevel); Add(leveling.KeysPicked);
            foreach (var s in leveling.activeSpells) AddSpell(s);
            foreach (var s in leveling.PassifsSpells) AddSpell(s);
        }
        world.FindAll(_pickups);
        Add(_pickups.Count);
        foreach (var p in _pickups) { Add(p.Tag); Add(p.Transform.Position); }
        world.FindAll(_bombs);
        Add(_bombs.Count);
        foreach (var b in _bombs) Add(b.Transform.Position);
        return _hash;
    }

    private void AddSpell(Spell s)
    {
        Add(s.Name); Add(s.CurrentLevel); Add(s.CurrentFactor);
    }

    private void Add(Vector3 v)
    {
        Add(v.X); Add(v.Y); Add(v.Z);
    }

    private void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    private void Add(string s)
    {
        foreach (char c in s) Add((long)c);
        Add(s.Length);
    }

    private void Add(long v)
    {
        for (int i = 0; i < 8; i++)
        {
            _hash ^= (byte)(v >> (8 * i));
            _hash *= Prime;
        }
    }
}
