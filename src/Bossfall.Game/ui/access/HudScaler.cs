using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// Sizes the head-up display's groups (counters, spell slots, chapter title, pause and settings
/// buttons) by the player's HUD size. Each group grows about its pivot, which sits on the screen edge
/// it is pinned to, and its distance from that edge grows by the same factor, so a larger HUD grows
/// inwards and stays on screen. The groups centred at the top (the chapter's title, the hint banner
/// under it) step down below the corner boxes when the window is too narrow for them side by side (a
/// portrait window, or a large HUD), and shrink to the window's width when wider than it.
/// </summary>
public sealed class HudScaler : Component
{
    public List<UIRect> Groups = new();

    /// <summary>Groups pinned to the top centre, of <see cref="Groups"/> or not.</summary>
    public List<UIRect> Centred = new();

    /// <summary>The widest part of the title (its progress bar), in canvas units at a HUD size of 100 %.</summary>
    public float TitleWidth = 480f;

    /// <summary>How far the centred groups step down, at a HUD size of 100 %: below the corner boxes.</summary>
    public float StepDown = 110f;

    /// <summary>Free space kept between the title and the corner boxes, and at the screen's sides.</summary>
    public float Gap = 20f;

    private Vector2[]? _home, _centredHome;
    private float _laidOutFor = -1f;

    // the canvas's width changes only with the window, and no game rule reads where the title stands
    protected override bool OnlyForThePicture => true;

    private AccessibilitySettings Settings => World.GetSystem<AccessibilitySettings>();

    protected override void OnCreate() => Settings.Changed += Apply;

    protected override void OnDestroyed() => World.FindSystem<AccessibilitySettings>()!.Changed -= Apply;

    protected override void OnBegin() => Apply();

    protected override void OnTick()
    {
        if (CanvasWidth != _laidOutFor) Apply();
    }

    private float CanvasWidth => Object.Get<Canvas>()?.Size.X ?? 0f;

    public void Apply()
    {
        if (_home == null)
        {
            _home = new Vector2[Groups.Count];
            for (int i = 0; i < Groups.Count; i++) _home[i] = Groups[i].AnchoredPosition;
            _centredHome = new Vector2[Centred.Count];
            for (int i = 0; i < Centred.Count; i++) _centredHome[i] = Centred[i].AnchoredPosition;
        }
        float scale = Settings.HudScalePercent / 100f;
        for (int i = 0; i < Groups.Count; i++)
        {
            Groups[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
            Groups[i].AnchoredPosition = _home[i] * scale;
        }

        float width = CanvasWidth;
        _laidOutFor = width;
        if (width <= 0f) return;
        bool narrow = width / 2f - TitleWidth * scale / 2f < CornerReach(width) + Gap;
        for (int i = 0; i < Centred.Count; i++)
        {
            var group = Centred[i];
            // a group the HUD size does not grow (the banner) still keeps below the grown title
            bool grows = Groups.Contains(group);
            float own = grows ? scale : 1f;
            var home = grows ? group.AnchoredPosition : _centredHome![i] * scale;
            // a banner wider than the window shrinks to it
            float fit = MathF.Min(1f, (width - 2f * Gap) / MathF.Max(1f, group.SizeDelta.X * own));
            group.Transform.LocalScale = new Vector3(own * fit, own * fit, 1f);
            group.AnchoredPosition = narrow ? home - new Vector2(0f, StepDown * scale) : home;
        }
    }

    /// <summary>How far in from either side the corner boxes of the top row reach, in canvas units.</summary>
    private float CornerReach(float width)
    {
        float reach = 0f;
        for (int i = 0; i < Groups.Count; i++)
        {
            var g = Groups[i];
            if (Centred.Contains(g) || g.AnchorMin != g.AnchorMax || g.AnchorMin.Y < 1f) continue;
            float w = g.SizeDelta.X * g.Transform.LocalScale.X;
            float left = g.AnchorMin.X * width + g.AnchoredPosition.X - g.Pivot.X * w;
            if (g.AnchorMin.X < 0.5f) reach = MathF.Max(reach, left + w);
            else reach = MathF.Max(reach, width - left);
        }
        return reach;
    }
}
