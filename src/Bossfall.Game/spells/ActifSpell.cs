using Bossfall.Engine.Audio;
using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// An active spell: it fires each time its count-down completes. The count-down is the fill of the
/// slot's overlay image running from 1 to 0 over <see cref="Spell.CurrentTime"/> seconds of game time,
/// made once and restarted by every firing, so it stands still while the game is paused.
/// </summary>
public class ActifSpell : Spell
{
    public UIImage? CountDownImage;
    public SpellEffectType SpellEffectType = SpellEffectType.NONE;
    public ActiveSpellType activeSpellType = ActiveSpellType.DAMAGE;

    /// <summary>False while the count-down runs, true once it has completed.</summary>
    protected bool SpellReady;

    private Tween? _tween;

    /// <summary>Listeners run after each level-up of the spell.</summary>
    public Action? LevelUpCallBack;

    public bool IsReady => SpellReady;

    /// <summary>The running count-down, if it has been made.</summary>
    public Tween? CountDown => _tween;

    public override void Init(UIImage image)
    {
        CountDownImage = image;
        UpdateCountDown();
    }

    public override void Apply() { }

    /// <summary>Starts the count-down, or restarts it from full over the time of this moment.</summary>
    public void UpdateCountDown()
    {
        if (_tween is { IsAlive: true } running)
        {
            running.Restart(CurrentTime);
            return;
        }
        var image = CountDownImage;
        if (image == null || image.IsDestroyed) return;
        MakeCountDown(image);
    }

    // apart from the restart above: the closures' state is allocated on entry to the method that
    // captures, and a restart must not pay for it
    private void MakeCountDown(UIImage image)
    {
        image.FillAmount = 1f;
        _tween = image.TweenFloat(() => image.FillAmount, v => image.FillAmount = v, 0f, CurrentTime)
            .SetEase(Ease.Linear)
            .SetKeep()
            .OnStarted(() => SpellReady = false)
            .OnComplete(() =>
            {
                SpellReady = true;
                image.World.GetSystem<AudioSystem>().Raise(SoundCue.SpellCast);
                Apply();
            });
    }

    /// <summary>Raises the level; the running count-down keeps its length until it restarts.</summary>
    public void SetNextLevel(int level)
    {
        CurrentLevel = level;
        CurrentTime = GetTimePerLevel();
        LevelUpCallBack?.Invoke();
    }

    /// <summary>True restarts the count-down; false pauses it where it stands.</summary>
    public void ManageTween(bool stat)
    {
        if (stat) UpdateCountDown();
        else _tween?.Pause();
    }
}
