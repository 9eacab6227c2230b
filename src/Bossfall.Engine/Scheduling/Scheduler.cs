using System.Collections;
using Bossfall.Engine.Core;
using Bossfall.Engine.Operations;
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
    // sized for the busiest fight up front (coin showers schedule several calls per coin), so the
    // first burst of calls does not grow them in a frame of play
    private const int ReservedCalls = 256;
    private readonly List<CallRecord> _calls = new(ReservedCalls);
    private readonly List<CallRecord> _due = new(ReservedCalls);
    private readonly Stack<CallRecord> _free = new(ReservedCalls);
    private readonly List<Routine> _routines = new(32);
    private long _sequence;

    // records made with the world, so a scene whose first delayed calls come late in play (the
    // course's end panels) does not make them then
    private const int RecordsMadeAhead = 8;

    internal Scheduler(World world)
    {
        _world = world;
        for (int i = 0; i < RecordsMadeAhead; i++) _free.Push(new CallRecord(this));
    }

    private Clock Clock => _world.Clock;

    public int PendingCalls => _calls.Count;
    public int RunningRoutines => _routines.Count;

    /// <summary>
    /// Schedules <paramref name="operation"/> of <paramref name="target"/> after <paramref name="delay"/>
    /// game seconds (a negative or non-finite delay counts as 0, which still waits for the next pass).
    /// The operation is found by the rule of <see cref="OperationTable"/>; an unknown one logs a warning
    /// and returns the default handle.
    /// </summary>
    public DelayedCall CallLater(Component target, string operation, float delay)
    {
        var call = string.IsNullOrEmpty(operation) ? null : OperationTable.Find(target.GetType(), operation);
        if (call == null)
        {
            _world.Log.Warning($"{target.GetType().Name} has no operation named '{operation}' to call later.");
            return default;
        }
        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        var record = _free.Count > 0 ? _free.Pop() : new CallRecord(this);
        record.Generation++;
        record.State = CallState.Pending;
        record.Target = target;
        record.Operation = call;
        record.Name = operation;
        record.Due = Clock.Time + delay;
        record.Sequence = _sequence++;
        // keep the list sorted by due time, then by scheduling order
        int i = _calls.Count;
        while (i > 0 && _calls[i - 1].Due > record.Due) i--;
        _calls.Insert(i, record);
        return new DelayedCall(record);
    }

    /// <summary>Takes a pending call out for good; its record is never reused, so its handles stay cancelled.</summary>
    internal void Cancel(CallRecord record)
    {
        record.Finish(CallState.Cancelled);
        RemovePending(record); // absent when it is already due in the running pass, which then skips it
    }

    public Routine StartRoutine(Component owner, IEnumerator body) => StartRoutine(new Routine(owner, body));

    /// <summary>
    /// A routine made now, to be started once by <see cref="StartRoutine(Routine)"/>: a routine kept
    /// ready while the scene is built starts in play without allocating. Its body's code runs only
    /// once it is started.
    /// </summary>
    public Routine MakeRoutine(Component owner, IEnumerator body) => new(owner, body) { IsRunning = false };

    /// <summary>Starts a routine from <see cref="MakeRoutine"/>, as starting its body would.</summary>
    public Routine StartRoutine(Routine r)
    {
        var owner = r.Owner;
        r.IsRunning = true;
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
        for (int i = 0; i < _calls.Count; i++)
            if (_calls[i].Target!.IsDestroyed) _calls[i].Finish(CallState.Cancelled);
        _calls.RemoveAll(static c => c.State != CallState.Pending);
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
        for (int i = 0; i < _due.Count; i++) RemovePending(_due[i]);
        int next = 0;
        try
        {
            while (next < _due.Count) Fire(_due[next++]);
        }
        finally
        {
            // a fault rethrown by a world set to rethrow leaves the rest of the pass for the next one
            for (int k = _due.Count - 1; k >= next; k--)
                if (_due[k].State == CallState.Pending) _calls.Insert(0, _due[k]);
            _due.Clear();
        }
    }

    // by reference, as List.Remove would, without its equality comparer made on first use
    private void RemovePending(CallRecord record)
    {
        for (int i = 0; i < _calls.Count; i++)
            if (ReferenceEquals(_calls[i], record))
            {
                _calls.RemoveAt(i);
                return;
            }
    }

    private void Fire(CallRecord record)
    {
        if (record.State != CallState.Pending) return; // cancelled by an earlier call of this pass
        var target = record.Target!;
        if (target.IsDestroyed || target.Object.DestroyPending)
        {
            record.Finish(CallState.Cancelled);
            return;
        }
        var call = record.Operation!;
        record.Finish(CallState.Fired);
        try { call(target, 0); }
        catch (Exception e) { _world.ReportHookFault(target, record.Name, e); }
        finally { _free.Push(record); }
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
