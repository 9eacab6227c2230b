using Bossfall.Engine.Core;

namespace Bossfall.Engine.Scheduling;

/// <summary>
/// The scheduler's bookkeeping for one delayed call. Records are reused, but only after they fired:
/// a handle whose generation no longer matches therefore knows its call fired. A cancelled record is
/// never reused, so its handles keep reading cancelled.
/// </summary>
internal sealed class CallRecord(Scheduler owner)
{
    internal readonly Scheduler Owner = owner;
    internal Component? Target;
    internal Action<Component, int>? Operation;
    internal string Name = "";
    internal double Due;
    internal long Sequence;
    internal int Generation;
    internal CallState State;

    /// <summary>Lets go of the target and the operation once the call is over.</summary>
    internal void Finish(CallState outcome)
    {
        State = outcome;
        Target = null;
        Operation = null;
    }
}
