using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// Sizes the head-up display's groups (counters, spell slots, chapter title, pause and settings
/// buttons) by the player's HUD size. Each group grows about its pivot, which sits on the screen edge
/// it is pinned to, and its distance from that edge grows by the same factor, so neighbours never
/// run into each other and a larger HUD grows inwards and stays on screen.
/// </summary>
public sealed class HudScaler : Component
{
    public List<UIRect> Groups = new();
    private Vector2[]? _home;

    private AccessibilitySettings Settings => World.GetSystem<AccessibilitySettings>();

    protected override void OnCreate() => Settings.Changed += Apply;

    protected override void OnDestroyed() => World.FindSystem<AccessibilitySettings>()!.Changed -= Apply;

    protected override void OnBegin() => Apply();

    public void Apply()
    {
        if (_home == null)
        {
            _home = new Vector2[Groups.Count];
            for (int i = 0; i < Groups.Count; i++) _home[i] = Groups[i].AnchoredPosition;
        }
        float scale = Settings.HudScalePercent / 100f;
        for (int i = 0; i < Groups.Count; i++)
        {
            Groups[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
            Groups[i].AnchoredPosition = _home[i] * scale;
        }
    }
}
