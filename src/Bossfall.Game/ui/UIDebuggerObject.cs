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

    /// <summary>A text of a prefix, a number and a suffix, composed without a new string (hits and heals come often).</summary>
    public void Init(string prefix, float value, string format, string suffix, UIDebugType uIDebugType)
    {
        if (Colour(uIDebugType) is { } colour)
        {
            DebugText.SetComposed(prefix, value, format, suffix);
            DebugText.Color = colour;
        }
        Object.SetActive(true);
        CallLater(nameof(DisableObject), 2f);
    }

    public void SetText(string text, UIDebugType uIDebugType)
    {
        if (Colour(uIDebugType) is not { } colour) return;
        DebugText.Text = text;
        DebugText.Color = colour;
    }

    private static Color? Colour(UIDebugType uIDebugType)
    {
        Color? colour = uIDebugType switch
        {
            UIDebugType.Heal => new Color(0, 1, 0, 1),
            UIDebugType.DamageToBoss => new Color(1, 0, 0, 1),
            UIDebugType.UpgradeSkills => new Color(0, 0, 1, 1),
            UIDebugType.Speed => new Color(1, 1, 1, 1),
            _ => null,
        };
        return colour;
    }

    public void DisableObject() => Pooler.Instance?.DespawnObjectFromPool("UIDebug", Object);
}
