using Bossfall.Engine.Tweens;

namespace Bossfall.Engine.UI;

/// <summary>
/// Tweens of user-interface values. Each is tied to the component it writes, so
/// <c>world.Tweens.KillAll(image)</c> stops it and destroying the element drops it; it reads its start
/// value when it begins and uses the default ease and game time unless told otherwise, like every tween.
/// </summary>
public static class UiTweens
{
    /// <summary>Tweens an image's fill amount to <paramref name="end"/> (kept within 0..1 like every fill write).</summary>
    public static Tween TweenFill(this UIImage image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.TweenFloat(UIImage.ReadFill, UIImage.WriteFill, end, duration);
    }

    /// <summary>Tweens a canvas group's alpha to <paramref name="end"/> (kept within 0..1).</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.TweenFloat(CanvasGroup.ReadAlpha, CanvasGroup.WriteAlpha, end, duration);
    }
}
