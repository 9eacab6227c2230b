namespace Bossfall.Engine.Tweens;

/// <summary>How a tween of several legs begins each leg after the first.</summary>
public enum LoopMode
{
    /// <summary>Every leg runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Legs alternate direction; a backward leg retraces the eased forward curve backwards in time.</summary>
    YoYo,
}
