using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game.Autoplay;

// How the bot walks the hero: toward the best pickup, round the bombs, giving up on what it cannot reach.
public sealed partial class AutoplayBot
{
    /// <summary>
    /// Toward the best pickup along the floor plane, curving round bombs on the side of the goal. A goal
    /// the hero makes no headway toward for a second is set aside for a while, as a person would give up
    /// on a coin stuck behind a bomb.
    /// </summary>
    private Vector2 Steer(World world)
    {
        var hero = HeroManager.In(world);
        var movement = PlayerMouvementTest.In(world);
        if (hero == null || movement == null) return Vector2.Zero;
        var me = movement.Transform.Position;
        double now = world.Clock.SceneTime;
        bool hurt = hero.Health < hero.MaxHealth * 0.45f;

        // pickups past the arena's walls cannot be reached; the spawner's box, widened a little, is the floor
        var spawner = PoolSpawner.In(world);
        var min = (spawner?.m_MinPosition ?? new Vector3(-1e6f)) - new Vector3(6f);
        var max = (spawner?.m_MaxPosition ?? new Vector3(1e6f)) + new Vector3(6f);

        Collectable? goal = null;
        float bestScore = float.MaxValue;
        world.FindAll(_pickups);
        foreach (var pickup in _pickups)
        {
            if (pickup.Object.Tag != StaticHolder.CollectableTag) continue;
            if (pickup == _abandoned && now < _abandonedUntil) continue;
            if (!Notices(pickup, now)) continue;
            var at = pickup.Transform.Position;
            if (at.X < min.X || at.X > max.X || at.Z < min.Z || at.Z > max.Z) continue;
            float d = Flat(at - me).Length();
            // a kit is worth a detour when badly hurt, or when it lies close by and some health is missing
            bool wanted = hurt || (d < 16f && hero.Health < hero.MaxHealth * 0.8f);
            float score = pickup is HealthKit ? (wanted ? d * 0.4f : float.MaxValue) : d;
            if (score < bestScore) { bestScore = score; goal = pickup; }
        }

        var toGoal = Vector2.Zero;
        if (goal != null)
        {
            var to = Flat(goal.Transform.Position - me);
            if (to.Length() > 0.5f) toGoal = Vector2.Normalize(to);
        }
        if (!hurt && StationToBuy(world, hero, me) is { } station) toGoal = TowardStation(station, me);

        var push = Vector2.Zero;
        // the bombs on the field are the objects tagged "Bomb", each the root of a pooled bomb
        world.FindAll(_bombs);
        const float reach = 18f;
        foreach (var bomb in _bombs)
        {
            if (bomb.Object.Tag != Bomb.BombTag) continue;
            var away = Flat(me - bomb.Transform.Position);
            float d = away.Length();
            if (d >= reach || d < 1e-3f) continue;
            var outward = away / d;
            float weight = (reach - d) / reach;
            push += outward * weight * 2.2f;
            // slide round the bomb on whichever side the goal lies
            var side = new Vector2(-outward.Y, outward.X);
            if (Vector2.Dot(side, toGoal) < 0) side = -side;
            push += side * weight * 1.6f;
        }

        var want = toGoal + push;
        TrackProgress(goal, me, now);
        if (want.LengthSquared() < 0.04f) return Vector2.Zero;
        return Vector2.Normalize(want);
    }

    // scratch lists of this bot, refilled every frame so steering allocates nothing
    private readonly List<Collectable> _pickups = new(ScratchCapacity);
    private readonly List<Bomb> _bombs = new(ScratchCapacity);
    private Collectable? _chased, _abandoned;
    private double _chasedSince, _abandonedUntil;
    private float _chasedDistance;

    private void TrackProgress(Collectable? goal, Vector3 me, double now)
    {
        if (goal == null) { _chased = null; return; }
        float d = Flat(goal.Transform.Position - me).Length();
        if (goal != _chased || d < _chasedDistance - 2f)
        {
            _chased = goal;
            _chasedSince = now;
            _chasedDistance = d;
            return;
        }
        if (now - _chasedSince > 1.2)
        {
            _abandoned = goal;
            _abandonedUntil = now + 4.0;
            _chased = null;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
