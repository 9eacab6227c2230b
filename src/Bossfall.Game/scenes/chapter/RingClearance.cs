using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Keeps the boss's ring free of coins: a coin of a gold shower that lands inside it, where the hero's
/// walk cannot follow, rolls out to just past the ring's edge, still within the hero's reach.
/// Sits on the boss's stand; looks every few frames, as coins land only now and then.
/// </summary>
public sealed class RingClearance : Component
{
    /// <summary>Coins nearer the boss's centre than this are moved out.</summary>
    public float Radius = 9f;

    /// <summary>Where a moved coin comes to rest, from the boss's centre.</summary>
    public float RestRadius = 9.5f;

    public int FramesBetweenLooks = 6;

    private readonly List<Coin> _coins = new(128); // room for every coin of the pool, so a shower never grows it
    private int _wait;

    protected override void OnTick()
    {
        if (_wait-- > 0) return;
        _wait = FramesBetweenLooks;
        var centre = Transform.Position;
        World.FindAll(_coins);
        for (int i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            if (coin.CanMove || coin.Object.Tag != StaticHolder.CollectableTag) continue; // still flying, or on its way to the hero
            var at = coin.Transform.Position;
            var away = new Vector2(at.X - centre.X, at.Z - centre.Z);
            float d = away.Length();
            if (d >= Radius) continue;
            away = d > 1e-3f ? away / d : new Vector2(0, -1); // a coin dead centre rolls toward the hero's side
            coin.Transform.Position = new Vector3(centre.X + away.X * RestRadius, at.Y, centre.Z + away.Y * RestRadius);
        }
        _coins.Clear();
    }
}
