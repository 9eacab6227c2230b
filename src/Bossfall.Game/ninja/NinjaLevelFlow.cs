using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;
using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// The stealth course's flow around the ninja, the guards and the princess: a guard's landed blow
/// freezes both and brings the fail panel with its retry; the last execution starts the ninja's
/// last-enemy routine; the end of the ninja's salute brings the success panel, whose button goes on to
/// the next chapter. It also keeps the count of guards left on screen and what the guards saw.
/// </summary>
public sealed class NinjaLevelFlow : Component
{
    private int _startCount;
    private int _shownCount = -1;
    private bool _lastEnemyStarted;

    public CanvasGroup FailPanel = null!;
    public CanvasGroup SuccessPanel = null!;
    public UIText? GuardsLeftText;

    /// <summary>The fail panel's line, which says who was seen.</summary>
    public UIText? FailLine;

    public string NinjaSeenLine = "A guard saw you. Wait for it to look away.";
    public string PrincessSeenLine = "A guard saw the princess. Clear her way before she gets there.";
    public float FailPanelDelay = 1.1f;
    public float SuccessPanelDelay = 0.3f;
    public float FadeSeconds = 0.45f;

    public bool Failed { get; private set; }
    public bool Succeeded { get; private set; }
    public bool PrincessSeen { get; private set; }
    public bool NinjaSeen { get; private set; }

    /// <summary>Guards the ninja has executed so far.</summary>
    public int GuardsExecuted => _startCount - (NinjaBehaviour.Instance?.enemysNm ?? _startCount);

    public int GuardCount => _startCount;

    protected override void OnBegin()
    {
        _startCount = NinjaBehaviour.Instance!.enemysNm;
        FailPanel.Object.SetActive(false);
        SuccessPanel.Object.SetActive(false);
        World.GetSystem<AudioSystem>().PlayMusic(MusicLoop.Screens);
    }

    protected override void OnTick()
    {
        int left = NinjaBehaviour.Instance!.enemysNm;
        if (left == _shownCount || GuardsLeftText == null) return;
        _shownCount = left;
        if (left <= 0)
        {
            GuardsLeftText.Text = "COURSE CLEAR";
            return;
        }
        // written into the text's kept buffer: a strike makes no string
        var line = new CharLine(stackalloc char[32]);
        line.Add("GUARDS LEFT  ");
        line.Add(left);
        GuardsLeftText.SetChars(line.Chars);
    }

    /// <summary>A guard that can still attack saw the princess or the ninja.</summary>
    public void NoteSighting(bool princess)
    {
        if (princess) PrincessSeen = true;
        else NinjaSeen = true;
    }

    /// <summary>From a guard's attack clip, when its blow lands (or its bullet leaves).</summary>
    public void GuardAttackLanded()
    {
        var princess = PrincessBehaviour.Instance!;
        // the finish came first: the salute stands
        if (Failed || Succeeded || (!princess.inRunning && princess.waypoints.Count > 0)) return;
        Failed = true;
        NinjaBehaviour.Instance!.ExecuteDead();
        princess.ExecuteDead();
        CallLater(nameof(ShowFailPanel), FailPanelDelay);
    }

    /// <summary>From the ninja's execution clip: once the last guard is down, the course is clear.</summary>
    public void ExecutionDone()
    {
        if (_lastEnemyStarted || Failed || NinjaBehaviour.Instance!.enemysNm > 0) return;
        _lastEnemyStarted = true;
        NinjaBehaviour.Instance.StartLastEnemyCouretine();
    }

    /// <summary>From the end of the ninja's salute.</summary>
    public void SaluteDone()
    {
        if (Failed || Succeeded) return;
        Succeeded = true;
        CallLater(nameof(ShowSuccessPanel), SuccessPanelDelay);
    }

    public void ShowFailPanel()
    {
        World.GetSystem<AudioSystem>().Raise(SoundCue.Loss);
        if (FailLine != null) FailLine.Text = PrincessSeen && !NinjaSeen ? PrincessSeenLine : NinjaSeenLine;
        FadeIn(FailPanel);
    }

    public void ShowSuccessPanel()
    {
        World.GetSystem<AudioSystem>().Raise(SoundCue.Win);
        FadeIn(SuccessPanel);
    }

    public void Retry() => World.Scenes.Load(World.Scenes.ActiveIndex);

    public void NextScene() => World.Scenes.Load(NinjaRoute.NextChapterIndex(World.Scenes));

    // accessors handed the panel, made with the scene: a fade allocates nothing
    private readonly Func<Component, float> _readAlpha = static c => ((CanvasGroup)c).Alpha;
    private readonly Action<Component, float> _writeAlpha = static (c, v) => ((CanvasGroup)c).Alpha = v;

    private void FadeIn(CanvasGroup group)
    {
        group.Alpha = 0f;
        group.Object.SetActive(true);
        group.TweenFloat(_readAlpha, _writeAlpha, 1f, FadeSeconds);
    }
}
