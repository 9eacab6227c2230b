using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The pause: a button in the HUD beside the settings gear, and a screen on its own canvas over every
/// other screen with the menu, the settings page and the quit confirmation. Esc taps the topmost of
/// resume, back and "no", so it always closes what is on top.
/// </summary>
internal static class PauseLayout
{
    private static readonly Vector2 ButtonSize = new(680, 96);
    private const float Step = 114f;

    /// <summary>The HUD's pause button, left of the settings gear; Esc and a gamepad's Start tap it.</summary>
    public static void BuildButton(SceneObject root, PauseMenu menu)
    {
        // pinned by its top-right corner like the gear, so both grow the same way with the HUD size
        var rect = root.CreateElement("Pause Button", Anchor.TopRight, new Vector2(-148, -40), new Vector2(96, 96), new Vector2(1, 1));
        rect.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect));
        var button = rect.Object.Add<UIButton>();
        button.Object.CreateElement("Icon", Anchor.Center, Vector2.Zero, new Vector2(52, 52)).AddImage(Palette.Text, Sprite.Icon(IconShape.Pause), takesTaps: false);
        button.OnTap(menu.Pause);
        button.Shortcut = Key.Escape;
    }

    /// <summary>Lets Esc close the settings drop-down while it is open, before it would pause.</summary>
    public static void AddDropDownCloser(UIManager ui)
    {
        var dropDown = ui.SettingsScreen.FindChild("Drop Down");
        if (dropDown == null) return;
        var closer = dropDown.CreateElement("Esc Closes", Anchor.Center, Vector2.Zero, Vector2.Zero).Object.Add<UIButton>();
        closer.Shortcut = Key.Escape;
        closer.OnTap(ui.CloseSettingsDropDown);
    }

    /// <summary>
    /// The pause screen on a canvas of its own drawn over the level's screens; its restart button names
    /// what starts again (a chapter, the course).
    /// </summary>
    public static PauseMenu Build(World world, SceneObject screens, string restartLabel = "RESTART CHAPTER")
    {
        var root = world.Create("Pause Canvas");
        root.AddScreenCanvas(ChapterScreens.Reference, matchHeight: 0.5f, sortOrder: 10);
        var menu = root.Add<PauseMenu>();
        menu.Screens = screens.Get<CanvasGroup>() ?? screens.Add<CanvasGroup>();

        var overlay = root.CreateStretched("Pause Screen", active: false);
        overlay.AddImage(new Color(0.02f, 0.03f, 0.07f, 0.8f), null); // catches every tap meant for beneath
        menu.Overlay = overlay.Object;
        menu.MenuPage = MenuPage(overlay.Object, menu, restartLabel);
        menu.SettingsPage = SettingsPage(overlay.Object, menu);
        menu.ConfirmPage = ConfirmPage(overlay.Object, menu);
        return menu;
    }

    private static SceneObject MenuPage(SceneObject overlay, PauseMenu menu, string restartLabel)
    {
        var page = Card(overlay, "Menu", "PAUSED", 5);
        var resume = Button(page, "Resume", "RESUME", 0, Palette.Teal, menu.Resume);
        resume.IsDefault = true;
        resume.Shortcut = Key.Escape;
        Button(page, "Settings", "SETTINGS", 1, Palette.PanelLight, menu.OpenSettings);
        Button(page, "Restart", restartLabel, 2, Palette.PanelLight, menu.RestartLevel);
        Button(page, "Quit To Start", "QUIT TO START SCREEN", 3, Palette.PanelLight, menu.QuitToStart);
        Button(page, "Quit Game", "QUIT GAME", 4, Palette.Red, menu.AskQuit);
        Footer(page, 5, "ESC OR ENTER RESUMES");
        return page;
    }

    private static SceneObject SettingsPage(SceneObject overlay, PauseMenu menu)
    {
        var page = Card(overlay, "Settings", "SETTINGS", 5, active: false);
        var panel = page.Add<AccessibilityPanel>();
        panel.ShakeLabel = Label(Button(page, "Shake", "", 0, Palette.PanelLight, panel.ToggleShake));
        panel.FlashesLabel = Label(Button(page, "Flashes", "", 1, Palette.PanelLight, panel.ToggleFlashes));
        panel.HudScaleLabel = Label(Button(page, "Hud Size", "", 2, Palette.PanelLight, panel.NextHudScale));
        panel.BarsLabel = Label(Button(page, "Bars", "", 3, Palette.PanelLight, panel.ToggleBars));
        var back = Button(page, "Back", "BACK", 4, Palette.Teal, menu.BackToMenu);
        back.IsDefault = true;
        back.Shortcut = Key.Escape;
        Footer(page, 5, "SOUND AND HAPTICS: THE GEAR AT THE TOP RIGHT");
        return page;
    }

    private static SceneObject ConfirmPage(SceneObject overlay, PauseMenu menu)
    {
        var page = Card(overlay, "Confirm Quit", "QUIT THE GAME?", 3, active: false);
        Footer(page, 0, "This run will be lost.");
        Button(page, "Yes", "YES, QUIT", 1, Palette.Red, menu.QuitGame);
        var no = Button(page, "No", "NO, KEEP PLAYING", 2, Palette.Teal, menu.BackToMenu);
        no.IsDefault = true;
        no.Shortcut = Key.Escape;
        return page;
    }

    /// <summary>A centred card with a title over <paramref name="rows"/> rows of buttons.</summary>
    private static SceneObject Card(SceneObject overlay, string name, string title, int rows, bool active = true)
    {
        float height = 210 + rows * Step + 40;
        var card = overlay.CreateElement(name, Anchor.Center, Vector2.Zero, new Vector2(760, height), active: active);
        card.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect));
        var heading = card.Object.CreateElement("Title", Anchor.Top, new Vector2(0, -90), new Vector2(720, 110)).AddText(title, 84, Palette.Gold);
        heading.Outline = true;
        return card.Object;
    }

    private static UIButton Button(SceneObject page, string name, string label, int row, Color color, Action onTap)
    {
        var button = page.CreateButton(name, Anchor.Top, new Vector2(0, -210 - row * Step), ButtonSize, color, label: label, fontSize: 40);
        button.OnTap(onTap);
        return button;
    }

    private static UIText Label(UIButton button) => button.Object.FindInChildren<UIText>(includeInactive: true)!;

    private static void Footer(SceneObject page, int row, string text) =>
        page.CreateElement("Note", Anchor.Top, new Vector2(0, -210 - row * Step), new Vector2(720, 60)).AddText(text, 30, Palette.TextSoft);
}
