namespace Bossfall.Engine.Scheduling;

/// <summary>
/// Handle to one call scheduled with <c>CallLater</c>. It reads the call's state and can cancel it
/// while it is pending. A copy is as good as the original. The default handle stands for a call that
/// was never scheduled (an unknown operation): it reads as cancelled and cancelling it does nothing.
/// </summary>
public readonly struct DelayedCall : IEquatable<DelayedCall>
{
    private readonly CallRecord? _record;
    private readonly int _generation;

    internal DelayedCall(CallRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    /// <summary>Pending, fired or cancelled.</summary>
    public CallState State
    {
        get
        {
            var r = _record;
            if (r == null) return CallState.Cancelled;
            // only fired records are reused, so a newer generation means this call fired
            return r.Generation == _generation ? r.State : CallState.Fired;
        }
    }

    public bool IsPending => State == CallState.Pending;

    /// <summary>Cancels the call if it is still pending; returns whether it was.</summary>
    public bool Cancel()
    {
        var r = _record;
        if (r == null || r.Generation != _generation || r.State != CallState.Pending) return false;
        r.Owner.Cancel(r);
        return true;
    }

    public bool Equals(DelayedCall other) => _record == other._record && _generation == other._generation;
    public override bool Equals(object? obj) => obj is DelayedCall other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_record, _generation);
    public static bool operator ==(DelayedCall a, DelayedCall b) => a.Equals(b);
    public static bool operator !=(DelayedCall a, DelayedCall b) => !a.Equals(b);
}
