using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;

namespace Bossfall.Engine.Tweens;

/// <summary>
/// The world's one tween runner. <see cref="Advance"/> runs once per frame, after the delayed calls and
/// routines and before animation: every live tween advances by the frame's game time (or real time,
/// for real-time tweens), in creation order, so of several tweens on one property the newest writes
/// last. Tweens advance whether or not their target is switched on. A tween made during the pass (in
/// another tween's callback) first advances in the next frame. A destroyed target drops its tweens
/// silently: no writes, no callbacks. Advancing live tweens allocates nothing; ended tweens are reused.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<TweenState> _tweens = new(StatesMadeAhead * 2);
    private readonly Stack<TweenState> _pool = new();

    // a fight's worth of tween states made with the world, so a busy moment (a coin shower on top of
    // the screens' fades) does not make new ones mid-fight
    private const int StatesMadeAhead = 64;

    internal TweenRunner(World world)
    {
        _world = world;
        for (int i = 0; i < StatesMadeAhead; i++) _pool.Push(new TweenState(this));
    }

    /// <summary>True while <see cref="Advance"/> runs.</summary>
    internal bool InPass { get; private set; }

    internal long CurrentFrame => _world.Clock.FrameCount;

    /// <summary>Tweens alive now (playing, paused, or kept after their end).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsLive && !_tweens[i].TargetGone) n++;
            return n;
        }
    }

    // ------------------------------------------------------------------ making tweens

    /// <summary>
    /// A float through a getter and a setter, tied to <paramref name="target"/>: destroying the component
    /// drops the tween, and <see cref="KillAll(Component, bool)"/> on it stops it. The start value is
    /// read through the getter when the tween begins.
    /// </summary>
    public Tween Float(Component target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return MakeFloat(Make(TweenKind.Float, target.Object, target, null, duration), getter, setter, end);
    }

    /// <summary>
    /// A float of <paramref name="target"/> through accessors that are handed the target, tied to it as
    /// above. With static accessors (no captured state) making the tween allocates nothing.
    /// </summary>
    public Tween Float(Component target, Func<Component, float> getter, Action<Component, float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Make(TweenKind.Float, target.Object, target, null, duration);
        s.OwnerGetter = getter;
        s.OwnerSetter = setter;
        s.EndFloat = end;
        return new Tween(s);
    }

    /// <summary>A float through a getter and a setter, tied to a scene object.</summary>
    public Tween Float(SceneObject target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return MakeFloat(Make(TweenKind.Float, target, null, null, duration), getter, setter, end);
    }

    private static Tween MakeFloat(TweenState s, Func<float> getter, Action<float> setter, float end)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        s.Getter = getter;
        s.Setter = setter;
        s.EndFloat = end;
        return new Tween(s);
    }

    internal Tween Vector(Transform t, TweenKind kind, Vector3 end, float duration)
    {
        var s = Make(kind, t.Owner, null, t, duration);
        s.EndVector = end;
        return new Tween(s);
    }

    internal Tween WorldY(Transform t, float endY, float duration)
    {
        var s = Make(TweenKind.PositionY, t.Owner, null, t, duration);
        s.EndFloat = endY;
        return new Tween(s);
    }

    internal Tween Turn(Transform t, bool local, Quaternion end, float duration)
    {
        var s = Make(local ? TweenKind.LocalRotation : TweenKind.Rotation, t.Owner, null, t, duration);
        // a bad rotation stays bad here, so that the tween falls back to its start rotation
        float len = end.LengthSquared();
        s.EndRotation = float.IsFinite(len) && len > 1e-12f ? Quaternion.Normalize(end) : new Quaternion(float.NaN, 0, 0, 0);
        return new Tween(s);
    }

    internal Tween Turn(Transform t, bool local, Vector3 endEuler, TurnPath path, float duration)
    {
        if (path == TurnPath.Shortest)
        {
            bool finite = float.IsFinite(endEuler.X) && float.IsFinite(endEuler.Y) && float.IsFinite(endEuler.Z);
            return Turn(t, local, finite ? Rotations.FromEuler(endEuler) : new Quaternion(float.NaN, 0, 0, 0), duration);
        }
        return Vector(t, local ? TweenKind.LocalRotationAngles : TweenKind.RotationAngles, endEuler, duration);
    }

    internal Tween Jump(Transform t, Vector3 end, float power, int jumps, float duration)
    {
        var s = Make(TweenKind.Jump, t.Owner, null, t, duration);
        s.EndVector = end;
        s.JumpPower = float.IsFinite(power) ? power : 0f;
        s.Jumps = Math.Max(1, jumps);
        return new Tween(s);
    }

    private TweenState Make(TweenKind kind, SceneObject? obj, Component? comp, Transform? t, float duration)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState(this);
        s.Kind = kind;
        s.TargetObject = obj;
        s.TargetComponent = comp;
        s.Transform = t;
        s.Duration = TweenState.Sanitize(duration);
        _tweens.Add(s);
        return s;
    }

    // ------------------------------------------------------------------ by target

    /// <summary>
    /// Stops every tween tied to this component where it stands, without completion callbacks (or, with
    /// <paramref name="complete"/>, jumping each to its end first). Returns how many were stopped.
    /// </summary>
    public int KillAll(Component target, bool complete = false) => KillWhere(null, target, complete);

    /// <summary>Stops every tween tied to this object itself (its transform tweens among them), not those of its components.</summary>
    public int KillAll(SceneObject target, bool complete = false) => KillWhere(target, null, complete);

    /// <summary>Stops every tween of this transform's object.</summary>
    public int KillAll(Transform target, bool complete = false) => KillWhere(target.Owner, null, complete);

    /// <summary>Whether any live tween is tied to this component.</summary>
    public bool HasTweens(Component target) => Find(null, target);

    /// <summary>Whether any live tween is tied to this object itself.</summary>
    public bool HasTweens(SceneObject target) => Find(target, null);

    private bool Find(SceneObject? obj, Component? comp)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (Matches(_tweens[i], obj, comp) && !_tweens[i].TargetGone) return true;
        return false;
    }

    private int KillWhere(SceneObject? obj, Component? comp, bool complete)
    {
        int killed = 0;
        int count = _tweens.Count; // completions may make new tweens; those stay
        for (int i = 0; i < count; i++)
        {
            var s = _tweens[i];
            if (!Matches(s, obj, comp)) continue;
            int generation = s.Generation;
            if (complete && !s.TargetGone) s.CompleteNow();
            if (s.Generation == generation && s.IsLive) LetGo(s);
            killed++;
        }
        return killed;
    }

    private static bool Matches(TweenState s, SceneObject? obj, Component? comp) =>
        s.IsLive && (comp != null ? s.TargetComponent == comp : s.TargetComponent == null && s.TargetObject == obj);

    // ------------------------------------------------------------------ frame

    /// <summary>Called once per frame after the delayed calls and routines.</summary>
    internal void Advance()
    {
        var clock = _world.Clock;
        float game = clock.DeltaTime, real = clock.RealDeltaTime;
        long frame = clock.FrameCount;
        int count = _tweens.Count; // tweens made by callbacks during the pass begin next frame
        InPass = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var s = _tweens[i];
                if (!s.IsLive) continue;
                if (s.TargetGone) { LetGo(s); continue; }
                if (s.HeldFrame == frame) continue;
                try { s.Advance(s.RealTime ? real : game); }
                catch (Exception e) when (e is not HookFaultException) { Report(s, "tween", e); }
            }
        }
        finally { InPass = false; }
        Compact();
    }

    /// <summary>Forgets the tweens of destroyed objects without running their callbacks.</summary>
    internal void DropDestroyed()
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].IsLive && _tweens[i].TargetGone) LetGo(_tweens[i]);
        if (!InPass) Compact();
    }

    /// <summary>Ends a tween's run: its handles turn inert at once; the object is reused after the pass.</summary>
    internal void LetGo(TweenState s)
    {
        if (!s.IsLive) return;
        s.Phase = TweenPhase.Dead;
        s.Generation++;
    }

    /// <summary>Removes ended tweens, keeping the creation order of the rest, and pools them.</summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var s = _tweens[read];
            if (s.IsLive)
            {
                _tweens[write++] = s;
                continue;
            }
            s.Reset();
            _pool.Push(s);
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    internal void Invoke(Action? action, TweenState s, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) when (e is not HookFaultException) { Report(s, what, e); }
    }

    private void Report(TweenState s, string what, Exception e)
    {
        if (s.TargetComponent != null)
        {
            _world.ReportHookFault(s.TargetComponent, what, e);
            return;
        }
        _world.Log.Error($"A {what} callback on '{s.TargetObject?.Name}' failed: {e.GetType().Name}: {e.Message}");
        if (_world.ThrowsOnHookFault) throw new HookFaultException($"{what} on '{s.TargetObject?.Name}' failed", e);
    }
}
