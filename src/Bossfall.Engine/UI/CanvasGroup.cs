using Bossfall.Engine.Core;

namespace Bossfall.Engine.UI;

/// <summary>
/// Fades and gates a subtree of user-interface elements. Alpha affects drawing only: a transparent
/// group's buttons still take taps (an end panel's button works during its fade-in). Nested groups
/// multiply. A disabled group component has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    // the fade tween's accessors, made with the first group (the scene's build), not at the first fade
    internal static readonly Func<Component, float> ReadAlpha = static c => ((CanvasGroup)c).Alpha;
    internal static readonly Action<Component, float> WriteAlpha = static (c, v) => ((CanvasGroup)c).Alpha = v;
    static CanvasGroup() { }

    private float _alpha = 1f;

    /// <summary>0 to 1, multiplied into the alpha of everything drawn below; writes are kept within 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the subtree is invisible to the pointer: taps fall through to what lies beneath.</summary>
    public bool BlocksTaps { get; set; } = true;

    /// <summary>When false, the buttons and joysticks below ignore the pointer, though their graphics still catch it.</summary>
    public bool Interactable { get; set; } = true;
}
