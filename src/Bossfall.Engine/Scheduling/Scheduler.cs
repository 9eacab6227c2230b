using System.Collections;
using System.Reflection;
using Bossfall.Engine.Core;
using Bossfall.Engine.Time;

namespace Bossfall.Engine.Scheduling;

/// <summary>
/// Delayed calls by operation name on game time, and waiting routines. Both run in one pass per frame,
/// after the per-frame hooks. Due calls arrive in due-time order, ties in scheduling order; a call
/// still arrives while its object is switched off, never after it is destroyed.
/// </summary>
public sealed class Scheduler
{
    private readonly World _world;
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _due = new();
    private readonly List<Routine> _routines = new();
    private readonly Dictionary<(Type, string), MethodInfo?> _operations = new();
    private long _sequence;

    internal Scheduler(World world) => _world = world;

    private Clock Clock => _world.Clock;

    public int PendingCalls => _calls.Count;
    public int RunningRoutines => _routines.Count;

    private sealed class DelayedCall
    {
        public required Component Target;
        public required MethodInfo Method;
        public required double Due;
        public required long Sequence;
    }

    public void CallLater(Component target, string operation, float delay)
    {
        var method = FindOperation(target.GetType(), operation);
        if (method == null)
        {
            _world.Log.Warning($"{target.GetType().Name} has no operation named '{operation}' to call later.");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        var call = new DelayedCall { Target = target, Method = method, Due = Clock.Time + delay, Sequence = _sequence++ };
        // keep the list sorted by due time, then by scheduling order
        int i = _calls.Count;
        while (i > 0 && _calls[i - 1].Due > call.Due) i--;
        _calls.Insert(i, call);
    }

    /// <summary>A public or private operation with no parameters, looked up once per type and name.</summary>
    internal MethodInfo? FindOperation(Type type, string name)
    {
        if (_operations.TryGetValue((type, name), out var m)) return m;
        m = null;
        for (var t = type; t != null && m == null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        _operations[(type, name)] = m;
        return m;
    }

    public Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine not started: '{owner.Object.Name}' is switched off.");
            r.IsRunning = false;
            return r;
        }
        _routines.Add(r);
        Advance(r); // the code up to the first wait runs inside the starting call
        return r;
    }

    internal void StopRoutines(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsRunning = false;
    }

    /// <summary>Drops everything that belongs to destroyed objects (after a scene replacement).</summary>
    internal void DropDestroyed()
    {
        _calls.RemoveAll(c => c.Target.IsDestroyed);
        _routines.RemoveAll(r => !r.IsRunning || r.Owner.IsDestroyed);
    }

    /// <summary>The frame's pass: due delayed calls, then routines whose wait is over.</summary>
    internal void Run()
    {
        RunDueCalls();
        RunRoutines();
    }

    private void RunDueCalls()
    {
        double now = Clock.Time + Clock.Epsilon;
        long passStart = _sequence;
        _due.Clear();
        // calls scheduled during this pass wait for the next one
        for (int i = 0; i < _calls.Count && _calls[i].Due <= now; i++)
            if (_calls[i].Sequence < passStart) _due.Add(_calls[i]);
        foreach (var c in _due) _calls.Remove(c);
        for (int i = 0; i < _due.Count; i++)
        {
            var call = _due[i];
            if (call.Target.IsDestroyed || call.Target.Object.DestroyPending) continue;
            try { call.Method.Invoke(call.Target, null); }
            catch (TargetInvocationException e) { _world.ReportHookFault(call.Target, call.Method.Name, e.InnerException ?? e); }
        }
        _due.Clear();
    }

    private void RunRoutines()
    {
        int count = _routines.Count; // routines started during the pass begin their waits next frame
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Owner.IsDestroyed || r.Owner.Object.DestroyPending) continue;
            if (IsWaitOver(r)) Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsWaitOver(Routine r)
    {
        if (r.WaitStartFrame >= Clock.FrameCount) return false; // never in the frame the wait began
        if (r.WaitingFor != null) return !r.WaitingFor.IsRunning;
        return r.Waiting switch
        {
            null or Wait.Frame => true,
            Wait.GameSeconds g => Clock.Time + Clock.Epsilon >= r.WaitStartGame + g.Duration,
            Wait.RealSecondsWait w => Clock.RealTime + Clock.Epsilon >= r.WaitStartReal + w.Duration,
            Wait.Condition c => c.Test(),
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            r.IsRunning = false;
            _world.ReportHookFault(r.Owner, "routine", e);
            return;
        }
        if (!more || !r.IsRunning)
        {
            r.IsRunning = false;
            return;
        }
        r.WaitingFor = null;
        r.Waiting = null;
        switch (r.Body.Current)
        {
            case Wait w: r.Waiting = w; break;
            case Routine other: r.WaitingFor = other; break;
            case IEnumerator nested: r.WaitingFor = StartRoutine(r.Owner, nested); break;
        }
        r.WaitStartFrame = Clock.FrameCount;
        r.WaitStartGame = Clock.Time;
        r.WaitStartReal = Clock.RealTime;
    }
}
