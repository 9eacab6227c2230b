using System.Globalization;
using System.Numerics;
using System.Text;
using Bossfall.Engine.Core;
using Bossfall.Engine.Navigation;

namespace Bossfall.Game.Autoplay;

/// <summary>
/// Plays the stealth course through the steering axes only, as a careful person would: it takes the
/// guards in the order the princess will meet them, walks to each one's blind side by a way that keeps
/// out of every living guard's sight (as it stands now and as it will stand a moment later, on its
/// known sweep), waits where it is safe when the way is shut, and steps in from behind to strike. It
/// reads the scene to decide but never calls game operations.
/// </summary>
public sealed class CourseAutoplay
{
    private const int ReplanFrames = 4;
    private const float Lookahead = 1.2f;
    private const float LookStep = 0.3f;
    private const float SightMargin = 0.9f;
    private const float AngleMargin = 9f;
    private const float StagingDistance = 1.7f;
    private const float StrikeReach = 3.2f;
    private const float StrikeMargin = 0.5f;

    private readonly List<Enemy> _order = new();
    private readonly List<GuardWatch> _watches = new();
    private readonly NavPath _path = new();
    private NavGrid? _work;
    private NavPathfinder? _finder;
    private NavPathfinder? _staticFinder;
    private readonly NavPath _route = new();
    private Vector3 _holdAt;
    private bool _holding;
    private int _frame;
    private int _next;
    private NinjaLevelFlow? _flow;

    /// <summary>Decides this frame's steering; returns the outcome seen on the course's panels.</summary>
    public AutoplayOutcome BeforeFrame(World world, NinjaLevelFlow flow)
    {
        var input = world.Input;
        if (flow != _flow) Begin(world, flow);
        if (flow.SuccessPanel.Object.ActiveInHierarchy && flow.SuccessPanel.Alpha >= 1f) return Stop(input, AutoplayOutcome.Won);
        if (flow.FailPanel.Object.ActiveInHierarchy && flow.FailPanel.Alpha >= 1f) return Stop(input, AutoplayOutcome.Lost);
        var ninja = NinjaBehaviour.In(world);
        if (ninja == null || !ninja.m_PlayerMouvementTest.canControle || !ninja.isAlive) return Stop(input, AutoplayOutcome.Playing);

        var target = NextTarget();
        if (target == null) return Stop(input, AutoplayOutcome.Playing);
        var me = ninja.Transform.Position;
        if (ClearStrike(me, target))
        {
            // nothing watches the straight way in: step in and strike
            var strike = Flat(target.Transform.Position - me);
            input.RawAxes = strike.LengthSquared() > 1e-6f ? Vector2.Normalize(strike) : Vector2.Zero;
            return AutoplayOutcome.Playing;
        }
        var staging = Staging(target, me);

        if (_frame++ % ReplanFrames == 0 || _path.Count == 0) Plan(me, staging);
        input.RawAxes = _holding ? Toward(me, _holdAt) : Follow(me);
        return AutoplayOutcome.Playing;
    }

    private static AutoplayOutcome Stop(Engine.Input.InputState input, AutoplayOutcome outcome)
    {
        input.RawAxes = Vector2.Zero;
        return outcome;
    }

    private void Begin(World world, NinjaLevelFlow flow)
    {
        _flow = flow;
        _order.Clear();
        _watches.Clear();
        world.FindAll(_order);
        var princess = PrincessBehaviour.In(world);
        // the guards in the order the princess will first come into their sight
        var firstThreat = new Dictionary<Enemy, float>();
        foreach (var guard in _order) firstThreat[guard] = FirstThreat(guard, princess);
        _order.Sort((a, b) => firstThreat[a].CompareTo(firstThreat[b]));
        foreach (var guard in _order) _watches.Add(guard.Object.Get<GuardWatch>()!);
        var surface = world.FindFirst<NavSurface>()!;
        _work = NavGrid.Covering(new Vector3(surface.Grid.Min.X, 0, surface.Grid.Min.Y),
            new Vector3(surface.Grid.Min.X + surface.Grid.Width * surface.Grid.CellSize, 0, surface.Grid.Min.Y + surface.Grid.Depth * surface.Grid.CellSize),
            surface.Grid.CellSize);
        _finder = new NavPathfinder(_work);
        _staticFinder = new NavPathfinder(surface.Grid);
        _path.Clear();
        _frame = 0;
    }

    /// <summary>How far along her route the princess first stands where this guard could see her, at any point of its sweep.</summary>
    private static float FirstThreat(Enemy guard, PrincessBehaviour? princess)
    {
        var watch = guard.Object.Get<GuardWatch>()!;
        if (princess == null) return 0;
        float walked = 0;
        var from = princess.Transform.Position;
        foreach (var mark in princess.waypoints)
        {
            var to = mark.Position;
            float leg = Flat(to - from).Length();
            for (float s = 0; s < leg; s += 0.5f)
            {
                var p = Vector3.Lerp(from, to, leg > 0 ? s / leg : 0);
                for (float h = -watch.Sweep; h <= watch.Sweep + 0.01f; h += 5f)
                    if (watch.Sees(p, watch.BaseHeading + h, 0.3f, 3f)) return walked + s;
            }
            walked += leg;
            from = to;
        }
        return float.MaxValue;
    }

    private Enemy? NextTarget()
    {
        foreach (var guard in _order)
            if (guard.isAlive && guard.canAttack) return guard;
        return null;
    }

    /// <summary>A point on the guard's blind side, a little out of reach: behind a melee guard, beside a sniper.</summary>
    private Vector3 Staging(Enemy guard, Vector3 me)
    {
        var watch = guard.Object.Get<GuardWatch>()!;
        var t = guard.Transform;
        float h = watch.BaseHeading * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
        if (!watch.ConeAlongRight) return t.Position - forward * StagingDistance;
        // beside a sniper and a little behind it, away from the way it faces
        var back = new Vector3(-forward.Z, 0, forward.X) * 0.7f;
        var a = t.Position + forward * StagingDistance + back;
        var b = t.Position - forward * StagingDistance + back;
        bool aIn = _work!.IsWalkable(a), bIn = _work.IsWalkable(b);
        if (aIn != bIn) return aIn ? a : b;
        return Flat(a - me).LengthSquared() <= Flat(b - me).LengthSquared() ? a : b;
    }

    private void Plan(Vector3 me, Vector3 goal)
    {
        var work = _work!;
        var surface = _flow!.World.FindFirst<NavSurface>()!;
        work.CopyFrom(surface.Grid);
        for (int i = 0; i < _order.Count; i++)
        {
            var guard = _order[i];
            if (!guard.isAlive || !guard.canAttack) continue;
            BlockSight(work, _watches[i]);
        }
        _finder!.FindPath(me, goal, _path);
        _next = _path.Count > 1 ? 1 : 0;
        _holding = !_path.Complete;
        if (_holding) _holdAt = EdgeOfSight(me, goal);
    }

    /// <summary>
    /// The way is shut for now: the farthest point of the open way (walls only) that is still out of
    /// sight, a step short of where sight begins. The ninja waits there for the sweep to pass.
    /// </summary>
    private Vector3 EdgeOfSight(Vector3 me, Vector3 goal)
    {
        var work = _work!;
        if (!work.IsWalkable(me)) return _path.Count > 1 ? _path[1] : me; // in sight soon: out first, by the shut map's way
        _staticFinder!.FindPath(me, goal, _route);
        var safe = me;
        for (int i = 1; i < _route.Count; i++)
        {
            var a = _route[i - 1];
            var b = _route[i];
            float leg = Flat(b - a).Length();
            for (float d = 0; d <= leg; d += 0.25f)
            {
                var p = Vector3.Lerp(a, b, leg > 0 ? d / leg : 1f);
                if (!work.IsWalkable(p)) return safe;
                safe = p;
            }
        }
        return safe;
    }

    /// <summary>Marks every cell this guard sees now or within the look ahead as shut.</summary>
    private static void BlockSight(NavGrid grid, GuardWatch watch)
    {
        var at = watch.Transform.Position;
        float reach = MathF.Max(watch.ConeLength, watch.LaneLength + 1f) + SightMargin + 1f;
        float cell = grid.CellSize;
        int x0 = Math.Max(0, (int)((at.X - reach - grid.Min.X) / cell));
        int x1 = Math.Min(grid.Width - 1, (int)((at.X + reach - grid.Min.X) / cell));
        int z0 = Math.Max(0, (int)((at.Z - reach - grid.Min.Y) / cell));
        int z1 = Math.Min(grid.Depth - 1, (int)((at.Z + reach - grid.Min.Y) / cell));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!grid.IsWalkable(x, z)) continue;
                var p = grid.CenterOf(z * grid.Width + x);
                for (float t = 0; t <= Lookahead + 1e-3f; t += LookStep)
                {
                    if (!watch.Sees(p, watch.HeadingIn(t), SightMargin, AngleMargin)) continue;
                    grid.SetWalkable(x, z, false);
                    break;
                }
            }
    }

    /// <summary>Whether the straight way to a near guard's body is out of every living guard's sight, now and a little later.</summary>
    private bool ClearStrike(Vector3 me, Enemy target)
    {
        var to = target.Transform.Position - me;
        to.Y = 0;
        float d = to.Length();
        if (d > StrikeReach) return false;
        // up to the touch: the body stops about 0.8 short of the guard's centre
        for (float s = 0; s <= d - 0.85f; s += 0.3f)
        {
            var p = me + to * (s / MathF.Max(d, 1e-3f));
            float eta = s / 5.5f;
            if (Seen(p, eta) || Seen(p, eta + 0.3f)) return false;
        }
        return true;
    }

    private bool Seen(Vector3 p, float ahead)
    {
        for (int i = 0; i < _order.Count; i++)
        {
            var guard = _order[i];
            if (!guard.isAlive || !guard.canAttack) continue;
            if (_watches[i].Sees(p, _watches[i].HeadingIn(ahead), StrikeMargin, AngleMargin * 0.5f)) return true;
        }
        return false;
    }

    private Vector2 Follow(Vector3 me)
    {
        while (_next < _path.Count && Flat(_path[_next] - me).Length() < 0.3f) _next++;
        if (_next >= _path.Count) return Vector2.Zero;
        var d = Flat(_path[_next] - me);
        return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private static Vector2 Toward(Vector3 me, Vector3 at)
    {
        var d = Flat(at - me);
        return d.Length() < 0.35f ? Vector2.Zero : Vector2.Normalize(d);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>One line that sums up a run of the course, the same for the same seed.</summary>
    public static string Summary(World world, NinjaLevelFlow flow, AutoplayOutcome outcome)
    {
        var sb = new StringBuilder();
        sb.Append("result=").Append(outcome switch { AutoplayOutcome.Won => "win", AutoplayOutcome.Lost => "loss", _ => "unfinished" });
        sb.Append(" scene=").Append(NinjaRoute.SceneName);
        sb.Append(" time=").Append(world.Clock.SceneTime.ToString("0.0", CultureInfo.InvariantCulture)).Append('s');
        sb.Append(" executed=").Append(flow.GuardsExecuted.ToString(CultureInfo.InvariantCulture))
            .Append('/').Append(flow.GuardCount.ToString(CultureInfo.InvariantCulture));
        sb.Append(" princess_seen=").Append(flow.PrincessSeen ? "yes" : "no");
        sb.Append(" ninja_seen=").Append(flow.NinjaSeen ? "yes" : "no");
        return sb.ToString();
    }
}
