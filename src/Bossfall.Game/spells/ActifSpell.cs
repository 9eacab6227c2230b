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

    // the image the count-down runs on, and its callbacks, made with the spell: acquiring it in a
    // level-up then allocates nothing
    private UIImage _countDownOn = null!;
    private readonly Func<float> _readFill;
    private readonly Action<float> _writeFill;
    private readonly Action _started, _completed;

    public ActifSpell()
    {
        _readFill = () => _countDownOn.FillAmount;
        _writeFill = v => _countDownOn.FillAmount = v;
        _started = () => SpellReady = false;
        _completed = () =>
        {
            SpellReady = true;
            _countDownOn.World.GetSystem<AudioSystem>().Raise(SoundCue.SpellCast);
            Apply();
        };
    }

    private void MakeCountDown(UIImage image)
    {
        image.FillAmount = 1f;
        _countDownOn = image;
        _tween = image.TweenFloat(_readFill, _writeFill, 0f, CurrentTime)
            .SetEase(Ease.Linear)
            .SetKeep()
            .OnStarted(_started)
            .OnComplete(_completed);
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
