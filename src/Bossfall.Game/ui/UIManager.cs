using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;
using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// Every screen of a level: start panel, theme choice, head-up display, settings drop-down, joystick,
/// heal offer with its real-time count-down, level-up screen, help panel, key counter with its fly-in,
/// gold counter, and the win and lose panels. It keeps no game state; managers tell it what to show and
/// the scene's buttons call its operations. It never writes the time scale itself: pausing goes through
/// the leveling manager's toggle.
/// </summary>
public sealed class UIManager : SingletonMB<UIManager>
{
    public SceneObject LevelUpScreen = null!;
    public SceneObject HealScreen = null!;
    public SceneObject ThemePanel = null!;
    public SceneObject HelpPanelObject = null!;
    public SceneObject JoystickPanel = null!;
    public SceneObject ChapterScreen = null!;
    public SceneObject StartPanel = null!;
    public SceneObject SettingsScreen = null!;
    public UIText HealCostText = null!;
    public UIImage healImage = null!;
    public float HealTime = 5f;
    public StructHolder.LevelUpPanel LevelUpPanel = new();
    public StructHolder.ChapterPanel ChapterPanel = new();
    public StructHolder.HelpPanel m_HelpPanel = new();
    public StructHolder.SettingsPanel SettingsPanel = new();
    public UIText KeyText = null!;
    public UIImage BigKeyImage = null!;
    public UIRect? BigKeyPosition;
    public CanvasGroup LevelClearPanel = null!;
    public CanvasGroup LevelFailedPanel = null!;
    public UIText GoldText = null!;
    public FloatingJoystick FloatingJoystick = null!;
    public Sprite? ActiveSpellSprite;
    public Sprite? PassifSpellSprite;
    public SpellLevelUpHolder[] SpellLevelUpHolders = Array.Empty<SpellLevelUpHolder>();
    public SpellUIHolder[] ActifSpellUIHolders = Array.Empty<SpellUIHolder>();
    public SpellUIHolder[] PassifSpellUIHolders = Array.Empty<SpellUIHolder>();

    private static LevelingManager Leveling => LevelingManager.Instance!;

    protected override void OnBegin()
    {
        ChapterPanel.PlayerLevelText = HeroManager.Instance!.PlayerLevelText;
        SettingsPanel.InitHapticButton(World);
        World.GetSystem<AudioSystem>().PlayMusic(MusicLoop.Screens);
    }

    public void FirstTap()
    {
        ChaptirManager.Instance!.StartChaptir();
        SettingsPanel.HideSettings();
    }

    public void SetChaptirId(int id) => ChapterPanel.ChapterText.Text = "CHAPTER " + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void HideStartPanel() => StartPanel.SetActive(false);

    public void ShowThemeScreen()
    {
        ChapterScreen.SetActive(false);
        ThemePanel.SetActive(true);
        SettingsScreen.SetActive(false);
    }

    public void SetTheme(int id)
    {
        var hero = HeroManager.Instance!;
        hero.SetTheme(id, false);
        hero.HeroState = HeroState.IDLE;
    }

    public void HideThemeScreen()
    {
        Log.Debug("HideThemeScreen");
        ThemePanel.SetActive(false);
        ChapterScreen.SetActive(true);
        JoystickPanel.SetActive(true);
        SettingsScreen.SetActive(true);
        ChaptirManager.Instance!.StartFighting();
    }

    public void ShowJoystickScreen() => JoystickPanel.SetActive(true);
    public void HideJoystickScreen() => JoystickPanel.SetActive(false);

    /// <summary>Opens the heal offer at its price; its count-down runs on real time while the game is paused.</summary>
    public void ShowHealScreen(int healCost)
    {
        HealCostText.Text = healCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StartHealTimer();
        HideJoystickScreen();
        HealScreen.SetActive(true);
        CloseSettingsDropDown();
    }

    private void StartHealTimer()
    {
        var image = healImage;
        _healOfferOpened = World.Clock.RealTime;
        _healTickSecond = int.MaxValue;
        TickHealCountDown();
        image.TweenFloat(() => image.FillAmount, v => image.FillAmount = v, 0f, HealTime)
            .SetRealTime()
            .OnAdvanced(TickHealCountDown)
            .OnComplete(HideHealScreenAutomatic);
    }

    // one tick as the offer opens and one at each whole second of the count-down still to run (real
    // time: the ring's ease is not linear, so its fill does not tell the seconds)
    private double _healOfferOpened;
    private int _healTickSecond;

    private void TickHealCountDown()
    {
        int second = (int)Math.Ceiling(HealTime - (World.Clock.RealTime - _healOfferOpened) - 0.001);
        if (second >= _healTickSecond || second <= 0) return;
        _healTickSecond = second;
        World.GetSystem<AudioSystem>().Raise(SoundCue.HealTick);
    }

    /// <summary>The player accepts: resume, close, stop the count-down for good, and let the hero pay.</summary>
    public void HideHealScreen()
    {
        Leveling.TimeScaleSetter();
        HealScreen.SetActive(false);
        World.Tweens.KillAll(healImage);
        healImage.FillAmount = 1f;
        ShowJoystickScreen();
        HeroManager.Instance!.Heal();
    }

    /// <summary>The count-down ran out: close the offer as declined.</summary>
    public void HideHealScreenAutomatic()
    {
        HealScreen.SetActive(false);
        World.Tweens.KillAll(healImage);
        healImage.FillAmount = 1f;
        Leveling.TimeScaleSetter();
        HeroManager.Instance!.CancelHeal();
        ShowJoystickScreen();
    }

    public void SetLevelUpScreen(int level)
    {
        HideJoystickScreen();
        LevelUpPanel.SetLevel(level);
        ChapterPanel.levelUp(level);
        if (level <= LevelingManager.LastLevel)
        {
            ShowLevelUpScreen();
            return;
        }
        Leveling.TimeScaleSetter();
        ShowWinPanel();
    }

    public void ShowLevelUpScreen()
    {
        LevelUpScreen.SetActive(true);
        CloseSettingsDropDown();
        ChapterScreen.SetActive(false);
        SettingsScreen.SetActive(false);
    }

    public void HideLevelUpScreen()
    {
        LevelUpScreen.SetActive(false);
        JoystickPanel.SetActive(true);
        ChapterScreen.SetActive(true);
        SettingsScreen.SetActive(true);
    }

    public void LevelUp(int level)
    {
        LevelUpPanel.SetLevel(level);
        ChapterPanel.levelUp(level);
    }

    /// <summary>The key is taken instead of a spell: the level-up ends first, then the key is added.</summary>
    public void PickKey()
    {
        Leveling.SetNextLevel();
        Leveling.PickKey();
    }

    /// <summary>The big key grows, flies into the counter while shrinking, then the count is written.</summary>
    public void GetKey(int keysCount)
    {
        var icon = BigKeyImage.Transform;
        BigKeyImage.Object.SetActive(true);
        var home = icon.Position;
        icon.TweenLocalScale(2.7f, 0.4f).OnComplete(() =>
        {
            icon.TweenPosition(KeyText.Transform.Position, 0.5f);
            icon.TweenLocalScale(0.1f, 0.5f).OnComplete(() =>
            {
                SetKeysCount(keysCount);
                BigKeyImage.Object.SetActive(false);
                icon.TweenLocalScale(1.9f, 0.2f);
                icon.TweenPosition(home, 0.2f);
            });
        });
    }

    public void SetKeysCount(int keysCount) => KeyText.Text = keysCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetHelpPanel(int cost, float damage, int level)
    {
        m_HelpPanel.SetPanel(cost, damage, level);
        ShowHelpScreen();
    }

    public void ShowHelpScreen()
    {
        Leveling.TimeScaleSetter();
        HelpPanelObject.SetActive(true);
    }

    public void HideHelpScreen()
    {
        Leveling.TimeScaleSetter();
        HelpPanelObject.SetActive(false);
    }

    /// <summary>
    /// The drop-down never stays open beside a modal screen (the heal offer, the level-up, the pause).
    /// Its animator stands still at time scale 0, so the panel is also hidden at once.
    /// </summary>
    public void CloseSettingsDropDown()
    {
        if (SettingsPanel.SettingsAnimator == null) return;
        SettingsPanel.HideSettings();
        SettingsScreen.FindChild("Drop Down")?.SetActive(false);
    }

    public void ShowSettingPanel() => SettingsPanel.SettingsButton();

    public void ChangeHapticState() => SettingsPanel.ActivateHaptic(World);

    /// <summary>The chapter is won: the win panel fades in over a running game and the rotator stops.</summary>
    public void ShowWinPanel()
    {
        GoldUIScript.LandAll(World);
        ChapterScreen.SetActive(false);
        JoystickPanel.SetActive(false);
        LevelClearPanel.Object.SetActive(true);
        RaiseEndOfChapter(SoundCue.Win);
        var panel = LevelClearPanel;
        panel.TweenFloat(() => panel.Alpha, v => panel.Alpha = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                var movement = PlayerMouvementTest.Instance;
                if (movement != null) movement.CanRotate = false;
            });
    }

    /// <summary>The hero is dead: the lose panel fades in, then the game stands still under it.</summary>
    public void ShowLosePanel()
    {
        GoldUIScript.LandAll(World);
        ChapterScreen.SetActive(false);
        JoystickPanel.SetActive(false);
        LevelFailedPanel.Object.SetActive(true);
        RaiseEndOfChapter(SoundCue.Loss);
        var panel = LevelFailedPanel;
        panel.TweenFloat(() => panel.Alpha, v => panel.Alpha = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                GoldUIScript.LandAll(World); // coins picked up while the panel faded in
                Leveling.TimeScaleSetter();
            });
    }

    // the jingle plays over the screens' music bed
    private void RaiseEndOfChapter(SoundCue jingle)
    {
        var audio = World.GetSystem<AudioSystem>();
        audio.Raise(jingle);
        audio.PlayMusic(MusicLoop.Screens);
    }

    public void NextLevelClicked() => NinjaRoute.AfterChapterWin(World);

    public void RetryLevelClicked() => SceneNavigator.Instance!.Retry();
}
