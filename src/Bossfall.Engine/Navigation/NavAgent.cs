using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;

namespace Bossfall.Engine.Navigation;

/// <summary>
/// Walks its object along the shortest path of a <see cref="NavSurface"/> to a destination, once per
/// frame on game time: it speeds up at <see cref="Acceleration"/> to <see cref="Speed"/>, turns to
/// face where it goes, and brakes so that it comes to rest <see cref="StoppingDistance"/> short of the
/// end. A destination is taken at the moment it is set: the path and <see cref="RemainingDistance"/>
/// are ready when <see cref="SetDestination"/> returns, and a later move of the point it came from
/// changes nothing. <see cref="Stop"/> halts the walk but keeps the path; <see cref="Resume"/> walks on.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly NavPath _path = new();
    private NavPathfinder? _finder;
    private int _next; // index of the corner walked toward
    private float _speed;

    /// <summary>The course walked on; the first surface of the world when not given.</summary>
    public NavSurface? Surface;

    /// <summary>Top speed in units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Units per second gained (or shed) each second.</summary>
    public float Acceleration = 8f;

    /// <summary>The walk ends this far from the end of the path.</summary>
    public float StoppingDistance;

    /// <summary>Degrees per second the object turns toward its heading; 0 leaves its rotation alone.</summary>
    public float AngularSpeed = 540f;

    public bool IsStopped { get; private set; }

    public bool HasPath => _path.Count > 0;

    /// <summary>Where the walk ends: the destination, or the reachable point nearest to it.</summary>
    public Vector3 Destination => _path.Count > 0 ? _path[_path.Count - 1] : Transform.Position;

    /// <summary>Whether the last destination can be reached at all.</summary>
    public bool PathComplete => _path.Complete;

    public NavPath Path => _path;

    /// <summary>World velocity of the last frame's walk.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Length of the path still to walk from where the object stands; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_path.Count == 0) return 0f;
            if (_next >= _path.Count) return 0f;
            var here = Transform.Position;
            var corner = _path[_next];
            return Flat(corner - here).Length() + _path.LengthFrom(_next);
        }
    }

    /// <summary>Plans the walk to <paramref name="target"/> now. False, with no path, when the agent stands nowhere near walkable ground.</summary>
    public bool SetDestination(Vector3 target)
    {
        var finder = Finder();
        if (finder == null) return false;
        if (!finder.FindPath(Transform.Position, target, _path)) return false;
        _next = _path.Count > 1 ? 1 : 0;
        return true;
    }

    public void Stop()
    {
        IsStopped = true;
        _speed = 0;
        Velocity = Vector3.Zero;
    }

    public void Resume() => IsStopped = false;

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _next = 0;
        _speed = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Places the object at <paramref name="point"/> at once and drops the path.</summary>
    public void Warp(Vector3 point)
    {
        Transform.Position = point;
        ResetPath();
    }

    protected internal override void OnTick()
    {
        Velocity = Vector3.Zero;
        if (IsStopped || _path.Count == 0) return;
        float dt = Clock.DeltaTime;
        if (dt <= 0) return;

        float remaining = RemainingDistance;
        float left = remaining - StoppingDistance;
        if (left <= 1e-4f)
        {
            _speed = 0;
            return;
        }
        // brake so that the speed reaches 0 where the walk ends
        float brake = MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * left);
        float wanted = MathF.Min(Speed, brake);
        _speed = VectorMath.MoveTowards(_speed, wanted, Acceleration * dt);

        float step = MathF.Min(_speed * dt, left);
        var start = Transform.Position;
        var pos = start;
        while (step > 0 && _next < _path.Count)
        {
            var corner = _path[_next];
            corner.Y = pos.Y;
            float d = Flat(corner - pos).Length();
            if (d <= step)
            {
                pos = corner;
                step -= d;
                _next++;
                continue;
            }
            pos += (corner - pos) / d * step;
            step = 0;
        }
        Transform.Position = pos;
        var moved = pos - start;
        Velocity = moved / dt;
        Face(moved, dt);
    }

    private void Face(Vector3 moved, float dt)
    {
        if (AngularSpeed <= 0 || Flat(moved).LengthSquared() < 1e-10f) return;
        float target = MathF.Atan2(moved.X, moved.Z) * Rotations.Rad2Deg;
        float current = Transform.EulerAngles.Y;
        float delta = Rotations.DeltaAngle(current, target);
        float turn = Math.Clamp(delta, -AngularSpeed * dt, AngularSpeed * dt);
        Transform.Rotation = Rotations.FromEuler(0, current + turn, 0);
    }

    private NavPathfinder? Finder()
    {
        var surface = Surface ??= Object.World?.FindFirst<NavSurface>();
        if (surface == null) return null;
        if (_finder == null || _finder.Grid != surface.Grid) _finder = new NavPathfinder(surface.Grid);
        return _finder;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
