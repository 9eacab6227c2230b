using System.Collections;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Scheduling;

/// <summary>
/// A waiting routine on a component: an iterator that yields <see cref="Wait"/>s (or null for one
/// frame, or another routine to wait for its end). It ends for good when stopped, when it finishes,
/// or when its object is switched off or destroyed.
/// </summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal IEnumerator Body;
    internal Wait? Waiting;
    internal Routine? WaitingFor;
    internal long WaitStartFrame;
    internal double WaitStartGame;
    internal double WaitStartReal;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop() => IsRunning = false;
}
