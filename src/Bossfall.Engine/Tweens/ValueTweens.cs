using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tweens;

/// <summary>Tweens of plain values owned by a component: they end with it.</summary>
public static class ValueTweens
{
    /// <summary>
    /// Tweens a float through a getter and a setter, tied to <paramref name="owner"/> (the component that
    /// made it, so it is dropped when that component's object is destroyed). For example a camera
    /// zoom: <c>this.TweenFloat(() => CurrentFOV, v => CurrentFOV = v, 25f, 0.25f).SetEase(Ease.Linear)</c>.
    /// </summary>
    public static Tween TweenFloat(this Component owner, Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.Object == null) throw new InvalidOperationException($"{owner.GetType().Name} is on no object yet; its tween has no owner.");
        return TransformTweens.RunnerOf(owner.Object).Float(owner, getter, setter, end, duration);
    }

    /// <summary>
    /// Tweens a float of <paramref name="owner"/> through accessors that are handed the owner, such as
    /// <c>image.TweenFloat(static c => ((UIImage)c).FillAmount, static (c, v) => ((UIImage)c).FillAmount = v, 0f, 1f)</c>:
    /// static accessors capture nothing, so a tween made every few seconds allocates nothing.
    /// </summary>
    public static Tween TweenFloat(this Component owner, Func<Component, float> getter, Action<Component, float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.Object == null) throw new InvalidOperationException($"{owner.GetType().Name} is on no object yet; its tween has no owner.");
        return TransformTweens.RunnerOf(owner.Object).Float(owner, getter, setter, end, duration);
    }
}
