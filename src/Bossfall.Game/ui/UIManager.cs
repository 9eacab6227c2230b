using System.Numerics;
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
        _freeKeyFlights.Push(new KeyFlight(this)); // the first key's flight is ready before the fight
        ReserveNumberTexts();
        // the end panels' search for icons in flight is set up now, not in the frame the chapter ends
        World.FindAll(_flyingIcons);
        _flyingIcons.Clear();
        World.GetSystem<AudioSystem>().PlayMusic(MusicLoop.Screens);
    }

    /// <summary>The texts that show numbers get their character room now, not at their first number (a screen may lack some).</summary>
    private void ReserveNumberTexts()
    {
        const int Room = 48;
        HealCostText?.ReserveChars(Room);
        KeyText?.ReserveChars(Room);
        GoldText?.ReserveChars(Room);
        LevelUpPanel.LevelText?.ReserveChars(Room);
        ChapterPanel.LevelText?.ReserveChars(Room);
        ChapterPanel.PlayerLevelText?.ReserveChars(Room);
        m_HelpPanel.CostText?.ReserveChars(Room);
        m_HelpPanel.DamageText?.ReserveChars(Room);
        m_HelpPanel.LevelText?.ReserveChars(Room);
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
        HealCostText.SetNumber(healCost);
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
        image.TweenFill(0f, HealTime)
            .SetRealTime()
            .OnAdvanced(_tickHealCountDown)
            .OnComplete(_hideHealScreenAutomatic);
    }

    // one tick as the offer opens and one at each whole second of the count-down still to run (real
    // time: the ring's ease is not linear, so its fill does not tell the seconds)
    private double _healOfferOpened;
    private int _healTickSecond;
    private readonly Action _tickHealCountDown, _hideHealScreenAutomatic, _winShown, _lossShown;
    private readonly Func<float> _readWinAlpha, _readLossAlpha;
    private readonly Action<float> _writeWinAlpha, _writeLossAlpha;
    // the coin icons still in flight when an end panel lands them; searched once as the screens start
    private readonly List<GoldUIScript> _flyingIcons = new(64);

    public UIManager()
    {
        // made with the screens, so the first heal offer and the end panels hand their tweens no new delegate
        _tickHealCountDown = TickHealCountDown;
        _hideHealScreenAutomatic = HideHealScreenAutomatic;
        _winShown = WinShown;
        _lossShown = LossShown;
        _readWinAlpha = () => LevelClearPanel.Alpha;
        _writeWinAlpha = v => LevelClearPanel.Alpha = v;
        _readLossAlpha = () => LevelFailedPanel.Alpha;
        _writeLossAlpha = v => LevelFailedPanel.Alpha = v;
    }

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
        var flight = _freeKeyFlights.Count > 0 ? _freeKeyFlights.Pop() : new KeyFlight(this);
        flight.Start(icon, keysCount);
    }

    /// <summary>The big key's three legs. A flight keeps what its steps need (not closures) and goes back to the free ones when it lands.</summary>
    private sealed class KeyFlight
    {
        private readonly UIManager _ui;
        private readonly Action _grown, _arrived;
        private Transform _icon = null!;
        private Vector3 _home;
        private int _count;

        public KeyFlight(UIManager ui)
        {
            _ui = ui;
            _grown = Grown;
            _arrived = Arrived;
        }

        public void Start(Transform icon, int count)
        {
            _icon = icon;
            _home = icon.Position;
            _count = count;
            icon.TweenLocalScale(2.7f, 0.4f).OnComplete(_grown);
        }

        private void Grown()
        {
            _icon.TweenPosition(_ui.KeyText.Transform.Position, 0.5f);
            _icon.TweenLocalScale(0.1f, 0.5f).OnComplete(_arrived);
        }

        private void Arrived()
        {
            _ui.SetKeysCount(_count);
            _ui.BigKeyImage.Object.SetActive(false);
            _icon.TweenLocalScale(1.9f, 0.2f);
            _icon.TweenPosition(_home, 0.2f);
            _ui._freeKeyFlights.Push(this);
        }
    }

    private readonly Stack<KeyFlight> _freeKeyFlights = new();

    public void SetKeysCount(int keysCount) => KeyText.SetNumber(keysCount);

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
        GoldUIScript.LandAll(World, _flyingIcons);
        ChapterScreen.SetActive(false);
        JoystickPanel.SetActive(false);
        LevelClearPanel.Object.SetActive(true);
        RaiseEndOfChapter(SoundCue.Win);
        LevelClearPanel.TweenFloat(_readWinAlpha, _writeWinAlpha, 1f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(_winShown);
    }

    private void WinShown()
    {
        var movement = PlayerMouvementTest.Instance;
        if (movement != null) movement.CanRotate = false;
    }

    private void LossShown()
    {
        GoldUIScript.LandAll(World, _flyingIcons); // coins picked up while the panel faded in
        Leveling.TimeScaleSetter();
    }

    /// <summary>The hero is dead: the lose panel fades in, then the game stands still under it.</summary>
    public void ShowLosePanel()
    {
        GoldUIScript.LandAll(World, _flyingIcons);
        ChapterScreen.SetActive(false);
        JoystickPanel.SetActive(false);
        LevelFailedPanel.Object.SetActive(true);
        RaiseEndOfChapter(SoundCue.Loss);
        LevelFailedPanel.TweenFloat(_readLossAlpha, _writeLossAlpha, 1f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(_lossShown);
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
