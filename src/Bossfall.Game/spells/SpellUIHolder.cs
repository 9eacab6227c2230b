using Bossfall.Engine.Core;
using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// One spell slot of the fighting screen: locked until a spell is put in, then showing the spell's icon
/// and, for an active spell, the count-down overlay that the spell itself drives.
/// </summary>
public sealed class SpellUIHolder : Component
{
    public SceneObject LockImage = null!;
    public UIImage SpellImage = null!;
    public UIImage CountDownImage = null!;
    public float Time;
    public SceneObject? Spellobject;

    /// <summary>Puts the spell into the slot: shows it, starts it, and applies a passive spell once.</summary>
    public void Unlock(Spell spell)
    {
        SpellImage.Sprite = spell.SpellSprite;
        LockImage.SetActive(false);
        SpellImage.Object.SetActive(true);
        CountDownImage.Object.SetActive(true);
        Time = spell.CurrentTime;
        spell.Init(CountDownImage);
        if (spell is PassifSpell) spell.Apply();
        if (spell is FxSpell fx)
        {
            Spellobject = fx.SpellInstance;
            var utils = Spellobject?.Get<SpellFxUtils>();
            if (utils != null) utils.FxSpell = fx;
        }
    }

    /// <summary>A looping fill of the slot's own; the level logic never starts it.</summary>
    public void UpdateCountDown()
    {
        var image = CountDownImage;
        image.TweenFloat(() => image.FillAmount, v => image.FillAmount = v, 0f, Time).OnComplete(() =>
        {
            image.FillAmount = 1f;
            UpdateCountDown();
        });
    }
}
