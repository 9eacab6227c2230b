namespace Bossfall.Engine.Animation;

/// <summary>Where one layer of an animated object's machine stands.</summary>
internal struct LayerRun
{
    public int State;
    public double Time; // seconds played in the current state, rate included
    public bool NeedsEnter;
    public bool FreshStart; // the next advance includes events at time 0
    public float Weight;
    public int Requested; // state asked for by Play, or -1
    // every transition without an exit time failed in this state at this count of parameter changes
    // (0: nothing known); such a transition reads the parameters alone, so it fails again until one changes
    public int FailedState;
    public long FailedAtChanges;
}
