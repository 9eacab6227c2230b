using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>One floating feedback text: coloured by its kind, shown for two seconds of game time, then pooled again.</summary>
public sealed class UIDebuggerObject : Component
{
    public UIText DebugText = null!;
    public UIDebugType UIDebugType;

    public void Init(string text, UIDebugType uIDebugType)
    {
        SetText(text, uIDebugType);
        Object.SetActive(true);
        CallLater(nameof(DisableObject), 2f);
    }

    public void SetText(string text, UIDebugType uIDebugType)
    {
        Color? colour = uIDebugType switch
        {
            UIDebugType.Heal => new Color(0, 1, 0, 1),
            UIDebugType.DamageToBoss => new Color(1, 0, 0, 1),
            UIDebugType.UpgradeSkills => new Color(0, 0, 1, 1),
            UIDebugType.Speed => new Color(1, 1, 1, 1),
            _ => null,
        };
        if (colour == null) return;
        DebugText.Text = text;
        DebugText.Color = colour.Value;
    }

    public void DisableObject() => Pooler.Instance?.DespawnObjectFromPool("UIDebug", Object);
}
