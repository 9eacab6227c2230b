using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Builds the screen canvas of a level with every screen the level UI manager drives, and binds the
/// buttons to its operations. Laid out on a 1920×1080 reference that scales with the window; anchors
/// keep each group at its edge from wide landscape to tall portrait windows. Each screen has its own
/// builder; they are built here in drawing order, later ones over earlier ones.
/// </summary>
internal static class ChapterScreens
{
    public static readonly Vector2 Reference = new(1920, 1080);

    public sealed class Built
    {
        public required SceneObject Canvas;
        public required UIManager Manager;
        public required UIDebuggerManager Texts;
        public required SceneObject CoinIconParent;
        public required SceneObject TextParent;
        public required PauseMenu Pause;
    }

    // the groups the HUD size setting grows, each about the edge it is pinned to
    private static readonly string[] HudGroups =
        { "Gold", "Keys", "Active Slots", "Passive Slots", "Chapter Screen", "Settings Screen", "Pause Button" };

    // the groups at the top centre, which step down under the corner boxes on a narrow window
    private static readonly string[] TopCentre = { "Chapter Screen", "Hint" };

    private static void AddComfortSettings(SceneObject root)
    {
        var hud = root.Add<HudScaler>();
        foreach (var name in HudGroups)
            if (root.FindChild(name)?.Get<UIRect>() is { } group) hud.Groups.Add(group);
        foreach (var name in TopCentre)
            if (root.FindChild(name)?.Get<UIRect>() is { } group) hud.Centred.Add(group);
        root.Add<BarColours>();
        root.Add<FlashGuard>();
    }

    public static Built Build(World world)
    {
        var root = world.Create("Screen Canvas");
        root.AddScreenCanvas(Reference, matchHeight: 0.5f);
        var ui = root.Add<UIManager>();
        var pause = PauseLayout.Build(world, root);

        HudLayout.Build(root, ui);
        // flying coin icons and floating texts sit under the modal screens, which cover them while paused
        var iconParent = root.CreateElement("Coin Icons", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(10, 10)).Object;
        var textParent = root.CreateElement("Floating Texts", Anchor.Center, Vector2.Zero, new Vector2(10, 10)).Object;
        var texts = FloatingTextLayout.BuildAnchors(root);
        ChapterTitleLayout.Build(root, ui);
        ui.JoystickPanel = JoystickLayout.Build(root, ui);
        ui.StartPanel = StartLayout.Build(root, ui);
        // the gear sits above the start screen's tap-anywhere panel (a tap on it opens the settings and
        // starts nothing) and under every modal screen that follows
        PauseLayout.BuildButton(root, pause);
        SettingsLayout.Build(root, ui);
        PauseLayout.AddDropDownCloser(ui);
        ui.ThemePanel = ThemeCardsLayout.Build(root, ui);
        ui.HealScreen = HealOfferLayout.Build(root, ui);
        OnboardingLayout.Build(root); // over the heal offer, which its last hint points at
        ui.LevelUpScreen = LevelUpCardsLayout.Build(root, ui);
        ui.HelpPanelObject = HelpLayout.Build(root, ui);
        ui.LevelClearPanel = EndPanelLayout.Build(root, "Win Panel", "VICTORY!", "The boss has fallen for good.", "NEXT CHAPTER", Palette.Gold, ui.NextLevelClicked);
        ui.LevelFailedPanel = EndPanelLayout.Build(root, "Lose Panel", "DEFEATED", "Walk, grab gold and heal in time.", "RETRY", Palette.Red, ui.RetryLevelClicked);
        var recorder = root.Add<ChapterRecorder>();
        ReportLayout.Build(ui.LevelClearPanel.Object, recorder);
        ReportLayout.Build(ui.LevelFailedPanel.Object, recorder);

        FloatingTextLayout.BuildBigKey(root, ui);
        AddComfortSettings(root);
        return new Built { Canvas = root, Manager = ui, Texts = texts, CoinIconParent = iconParent, TextParent = textParent, Pause = pause };
    }
}
