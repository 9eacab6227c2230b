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
}
