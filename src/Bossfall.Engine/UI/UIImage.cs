namespace Bossfall.Engine.UI;

/// <summary>How an image shows less than all of itself when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>The whole image always shows.</summary>
    None,
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>From the bottom edge up.</summary>
    Vertical,
    /// <summary>A pie slice from the top (12 o'clock), clockwise round the centre.</summary>
    Radial,
}

/// <summary>
/// A coloured sprite (or a plain rectangle without one) in its element's rectangle, with a fill amount
/// for bars and count-downs.
/// </summary>
public sealed class UIImage : UIGraphic
{
    // the fill tween's accessors, made with the first image (the scene's build), not at the first tween
    internal static readonly Func<Core.Component, float> ReadFill = static c => ((UIImage)c).FillAmount;
    internal static readonly Action<Core.Component, float> WriteFill = static (c, v) => ((UIImage)c).FillAmount = v;
    static UIImage() { }

    private float _fillAmount = 1f;
    private bool _takesTaps = true;

    /// <summary>What the image shows; null draws a plain rectangle. Replaceable at any time.</summary>
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>
    /// The shown share, 0 to 1. Every write is kept within 0..1 (a share computed a little below 0 shows
    /// an empty bar); a write that is not a number reads as 0.
    /// </summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw the sprite at its own aspect, centred and as large as fits, rather than stretched.</summary>
    public bool PreserveAspect { get; set; }

    public override bool TakesTaps
    {
        get => _takesTaps;
        set => _takesTaps = value;
    }
}
