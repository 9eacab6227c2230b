using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// The player's pause over a level: Esc, the HUD's pause button, a gamepad's Start or the window losing
/// focus hold the clock (game and real time both stand still, the time scale is left alone), and a menu
/// offers to resume, change the settings, restart the chapter, go back to the start screen or quit the
/// game after a confirmation. While it is up nothing beneath it can be tapped, by pointer or by key.
/// Resuming gives back exactly the frame that was paused: a heal offer keeps its count-down, a level-up
/// its cards, an end panel its fade.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The pause screen's root, over every other screen.</summary>
    public SceneObject Overlay = null!;
    public SceneObject MenuPage = null!;
    public SceneObject SettingsPage = null!;
    public SceneObject ConfirmPage = null!;

    /// <summary>The group over the level's own screens: made untappable while paused.</summary>
    public CanvasGroup Screens = null!;

    public bool IsPaused { get; private set; }

    // the fight's music gives way to the screens' calmer bed while paused, and comes back on resume
    private MusicLoop _musicBefore = MusicLoop.None;

    protected override void OnCreate() => World.GetSystem<PauseWatch>().Menu = this;

    protected override void OnDestroyed()
    {
        var watch = World.FindSystem<PauseWatch>();
        if (watch != null && watch.Menu == this) watch.Menu = null;
        if (IsPaused) World.Clock.Held = false;
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        World.Clock.Held = true;
        UIManager.Instance?.CloseSettingsDropDown();
        Screens.Interactable = false;
        Overlay.SetActive(true);
        ShowPage(MenuPage);
        var audio = World.GetSystem<AudioSystem>();
        _musicBefore = audio.Music;
        audio.PlayMusic(MusicLoop.Screens);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        World.Clock.Held = false;
        Screens.Interactable = true;
        Overlay.SetActive(false);
        World.GetSystem<AudioSystem>().PlayMusic(_musicBefore);
    }

    public void OpenSettings() => ShowPage(SettingsPage);

    public void BackToMenu() => ShowPage(MenuPage);

    public void AskQuit() => ShowPage(ConfirmPage);

    /// <summary>The level (a chapter, the course) starts again from its beginning.</summary>
    public void RestartLevel()
    {
        Resume();
        World.Scenes.Load(World.Scenes.ActiveIndex);
    }

    /// <summary>Back to the first chapter's start screen, the way the game opens.</summary>
    public void QuitToStart()
    {
        Resume();
        World.Scenes.Load(Scenes.SceneList.ChapterOneName);
    }

    /// <summary>Confirmed: the game closes once this frame is over.</summary>
    public void QuitGame() => World.RequestQuit();

    private void ShowPage(SceneObject page)
    {
        MenuPage.SetActive(page == MenuPage);
        SettingsPage.SetActive(page == SettingsPage);
        ConfirmPage.SetActive(page == ConfirmPage);
    }
}
