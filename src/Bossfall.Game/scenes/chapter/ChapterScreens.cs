/*
 * Creates the level's whole screen interface under one canvas and hands its parts to the UIManager
 * on that canvas. Build calls one helper per screen; a helper creates its elements, stores the
 * texts and images the manager will change, binds button taps to the manager's methods and, for
 * most panels, returns the object to show or hide. Creation order sets what covers what, so later
 * screens lie over earlier ones. Two templates at the end make the pooled floating texts and coin
 * icons, which have no parent when built.
 */
using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Builds the screen canvas of a level with every screen the level UI manager drives, and binds the
/// buttons to its operations. Laid out on a 1920×1080 reference that scales with the window; anchors
/// keep each group at its edge from wide landscape to tall portrait windows.
/// </summary>
internal static class ChapterScreens
{
    /// <summary>
    /// Sizes and offsets below are in units of this reference, so changing it rescales the whole
    /// layout.
    /// </summary>
    public static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>
    /// What the scene needs once the screens exist: the manager to configure and frame around, and
    /// the two parents under which pooled coin icons and floating texts are placed.
    /// </summary>
    public sealed class Built
    {
        public required SceneObject Canvas;
        public required UIManager Manager;
        public required UIDebuggerManager Texts;
        public required SceneObject CoinIconParent;
        public required SceneObject TextParent;
    }

    /// <summary>
    /// The manager is added to the root first because the helpers bind its methods to buttons and
    /// fill its fields as they go. The order of the calls is also the stacking order: the head-up
    /// display lies lowest and the big key on top.
    /// </summary>
    public static Built Build(World world)
    {
        var root = world.Create("Screen Canvas");
        root.AddScreenCanvas(Reference, matchHeight: 0.5f);
        var ui = root.Add<UIManager>();

        BuildHud(root, ui);
        // flying coin icons and floating texts sit under the modal screens, which cover them while paused
        var iconParent = root.CreateElement("Coin Icons", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(10, 10)).Object;
        // Like the icon parent, a small element without an image: it only marks the point from
        // which pooled children are laid out.
        var textParent = root.CreateElement("Floating Texts", Anchor.Center, Vector2.Zero, new Vector2(10, 10)).Object;
        var texts = BuildFloatingTextAnchors(root);
        BuildChapterScreen(root, ui);
        BuildSettings(root, ui);
        ui.JoystickPanel = BuildJoystick(root, ui);
        // The one full-screen panel here that is not created inactive, so it greets the player;
        // the theme, heal, level-up, help and end panels wait to be shown.
        ui.StartPanel = BuildStartPanel(root, ui);
        ui.ThemePanel = BuildThemePanel(root, ui);
        ui.HealScreen = BuildHealScreen(root, ui);
        ui.LevelUpScreen = BuildLevelUpScreen(root, ui);
        ui.HelpPanelObject = BuildHelpPanel(root, ui);
        // Win and lose share one builder and differ only in words, colour and the method their
        // button calls.
        ui.LevelClearPanel = BuildEndPanel(root, "Win Panel", "VICTORY!", "The boss has fallen for good.", "NEXT CHAPTER", Palette.Gold, ui.NextLevelClicked);
        ui.LevelFailedPanel = BuildEndPanel(root, "Lose Panel", "DEFEATED", "Walk, grab gold and heal in time.", "RETRY", Palette.Red, ui.RetryLevelClicked);

        BuildBigKey(root, ui);
        return new Built { Canvas = root, Manager = ui, Texts = texts, CoinIconParent = iconParent, TextParent = textParent };
    }

    // ---- always-on head-up display: gold, keys, spell slots ----

    private static void BuildHud(SceneObject root, UIManager ui)
    {
        var gold = root.CreateElement("Gold", Anchor.TopLeft, new Vector2(40, -40), new Vector2(260, 84), new Vector2(0, 1));
        // Decoration here is created with takesTaps off, so it doesn't catch taps meant for the
        // controls around it.
        gold.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        gold.Object.CreateElement("Coin", Anchor.Left, new Vector2(46, 0), new Vector2(58, 58)).AddImage(Palette.Gold, Sprite.Icon(IconShape.Coin), takesTaps: false);
        var goldText = gold.Object.CreateElement("Amount", Anchor.Left, new Vector2(90, 0), new Vector2(150, 70), new Vector2(0, 0.5f))
            .AddText("0", 48, Palette.Text, HorizontalAlign.Left);
        goldText.Shadow = true;
        ui.GoldText = goldText;

        // The gold panel spans x from 40 to 300, so starting at 320 leaves a gap of 20. Widening
        // the gold panel means moving this one.
        var keys = root.CreateElement("Keys", Anchor.TopLeft, new Vector2(320, -40), new Vector2(190, 84), new Vector2(0, 1));
        keys.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        keys.Object.CreateElement("Key", Anchor.Left, new Vector2(46, 0), new Vector2(58, 58)).AddImage(Palette.Gold, Sprite.Icon(IconShape.Key), takesTaps: false);
        var keyText = keys.Object.CreateElement("Amount", Anchor.Left, new Vector2(90, 0), new Vector2(90, 70), new Vector2(0, 0.5f))
            .AddText("0", 48, Palette.Text, HorizontalAlign.Left);
        keyText.Shadow = true;
        ui.KeyText = keyText;

        ui.ActifSpellUIHolders = BuildSlots(root, "Active Slots", Anchor.BottomLeft, new Vector2(40, 40), new Vector2(0, 0), Palette.Teal);
        // Mirrors the active row: the pivot moves to the bottom-right corner and the x offset
        // turns negative, so both rows sit 40 units in from their corners.
        ui.PassifSpellUIHolders = BuildSlots(root, "Passive Slots", Anchor.BottomRight, new Vector2(-40, 40), new Vector2(1, 0), Palette.Purple);
    }

    /// <summary>
    /// Builds a row of four slots and returns their holders from left to right. Each slot starts
    /// locked: the lock shows, while the spell icon and the countdown overlay are inactive. The
    /// holder receives all three, so it can change the slot's look later.
    /// </summary>
    private static SpellUIHolder[] BuildSlots(SceneObject root, string name, Vector2 anchor, Vector2 offset, Vector2 pivot, Color accent)
    {
        const float size = 96, gap = 14;
        // Four slots and three gaps: 4 × 96 + 3 × 14 = 426 units wide.
        var row = root.CreateElement(name, anchor, offset, new Vector2(4 * size + 3 * gap, size), pivot);
        var slots = new SpellUIHolder[4];
        for (int i = 0; i < 4; i++)
        {
            // Slots are placed by their centres, so the first sits half a slot in: 48, 158, 268
            // and 378. The last one then ends at 378 + 48 = 426, exactly the row's width.
            var slot = row.Object.CreateElement($"Slot {i + 1}", Anchor.Left, new Vector2(size / 2 + i * (size + gap), 0), new Vector2(size, size));
            slot.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
            var holder = slot.Object.Add<SpellUIHolder>();
            var lockIcon = slot.Object.CreateElement("Lock", Anchor.Center, Vector2.Zero, new Vector2(44, 44));
            lockIcon.AddImage(Palette.TextSoft.WithAlpha(0.55f), Sprite.Icon(IconShape.Lock), takesTaps: false);
            var icon = slot.Object.CreateElement("Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), active: false);
            // No sprite yet, since a slot has no spell at the start; the aspect is preserved
            // because the spell's picture need not be square.
            var iconImage = icon.AddImage(accent, null, takesTaps: false);
            iconImage.PreserveAspect = true;
            var overlay = slot.Object.CreateElement("CountDown", Anchor.Center, Vector2.Zero, new Vector2(size, size), active: false);
            var overlayImage = overlay.AddImage(new Color(0, 0, 0, 0.55f), Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
            overlayImage.FillMethod = FillMethod.Radial;
            // A radial fill of zero draws nothing, so the overlay shows no shade until a countdown
            // raises it.
            overlayImage.FillAmount = 0f;
            holder.LockImage = lockIcon.Object;
            holder.SpellImage = iconImage;
            holder.CountDownImage = overlayImage;
            slots[i] = holder;
        }
        return slots;
    }

    // ---- chapter title, level and progress ----

    private static void BuildChapterScreen(SceneObject root, UIManager ui)
    {
        // Everything here hangs from the top edge with a top-centre pivot, so offsets count
        // downwards: the title takes 6 to 62, the level 62 to 102 and the bar 112 to 134 of the
        // 150 units.
        var screen = root.CreateElement("Chapter Screen", Anchor.Top, new Vector2(0, -28), new Vector2(620, 150), new Vector2(0.5f, 1));
        ui.ChapterScreen = screen.Object;
        var title = screen.Object.CreateElement("Chapter", Anchor.Top, new Vector2(0, -6), new Vector2(620, 56), new Vector2(0.5f, 1))
            .AddText("CHAPTER 1", 46, Palette.Text);
        title.Shadow = true;
        var level = screen.Object.CreateElement("Level", Anchor.Top, new Vector2(0, -62), new Vector2(620, 40), new Vector2(0.5f, 1))
            .AddText("LEVEL 0", 30, Palette.Gold);
        level.Shadow = true;
        var barBack = screen.Object.CreateElement("Progress", Anchor.Top, new Vector2(0, -112), new Vector2(480, 22), new Vector2(0.5f, 1));
        barBack.AddImage(Palette.BarBack, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var fill = barBack.Object.CreateStretched("Fill").AddImage(Palette.Gold, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // The slider is the fill, not its background. It is stretched over the whole bar, so the
        // camera framing can use its rectangle as the bar's area.
        ui.ChapterPanel = new StructHolder.ChapterPanel { ChapterText = title, LevelText = level, ChapterSlider = fill };
    }

    // ---- settings button and drop-down ----

    private static void BuildSettings(SceneObject root, UIManager ui)
    {
        var screen = root.CreateElement("Settings Screen", Anchor.TopRight, new Vector2(-40, -40), new Vector2(96, 96), new Vector2(1, 1));
        ui.SettingsScreen = screen.Object;
        var gear = screen.Object.CreateButton("Settings Button", Anchor.Center, Vector2.Zero, new Vector2(96, 96), Palette.Panel, Sprite.Icon(IconShape.RoundedRect));
        gear.Object.CreateElement("Gear", Anchor.Center, Vector2.Zero, new Vector2(58, 58)).AddImage(Palette.Text, Sprite.Icon(IconShape.Gear), takesTaps: false);
        gear.OnTap(ui.ShowSettingPanel);
        gear.Shortcut = Key.Escape;

        // Anchored to the bottom of the settings element with its pivot at the top, so it hangs 16
        // units below the gear. It starts inactive to match the controller's "Closed" state.
        var dropDown = screen.Object.CreateElement("Drop Down", Anchor.Bottom, new Vector2(0, -16), new Vector2(96, 112), new Vector2(0.5f, 1), active: false);
        dropDown.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var haptic = dropDown.Object.CreateButton("Haptics", Anchor.Center, Vector2.Zero, new Vector2(80, 80), Palette.PanelLight);
        var hapticIcon = haptic.Object.CreateElement("Icon", Anchor.Center, Vector2.Zero, new Vector2(54, 54)).AddImage(Palette.Text, Sprite.Icon(IconShape.Vibration), takesTaps: false);
        haptic.OnTap(ui.ChangeHapticState);

        // Placed on the settings element rather than on the drop-down, so the animator's own
        // object stays active while the panel is hidden.
        var animator = screen.Object.Add<Animator>();
        animator.Controller = DropDownController(dropDown.Object);
        ui.SettingsPanel = new StructHolder.SettingsPanel
        {
            HapticImage = hapticIcon,
            SettingsAnimator = animator,
            activeHapticSprite = Sprite.Icon(IconShape.Vibration),
            NotActiveHapticSprite = Sprite.Icon(IconShape.VibrationOff),
        };
    }

    /// <summary>The drop-down's two states; entering "Open" shows the panel, leaving it hides the panel.</summary>
    private static AnimationController DropDownController(SceneObject panel)
    {
        // The bool "isOpen" drives both transitions, true to open and false to close. The clips
        // animate nothing here; the visible effect comes from the hook on "Open", which is given
        // the panel. Code that sets the flag must use the same name.
        var c = new AnimationController("Settings Drop Down").AddBool("isOpen", false);
        var layer = c.BaseLayer;
        var closed = layer.AddState("Closed", new Clip("Closed", 1f, true));
        var open = layer.AddState("Open", new Clip("Open", 1f, true)).Hook(() => new ShowWhileInState { Target = panel });
        layer.AddTransition(closed, open).WhenTrue("isOpen");
        layer.AddTransition(open, closed).WhenFalse("isOpen");
        return c;
    }

    // ---- joystick ----

    private static SceneObject BuildJoystick(SceneObject root, UIManager ui)
    {
        var panel = root.CreateElement("Joystick Panel", Anchor.Bottom, new Vector2(0, 160), new Vector2(1500, 620), new Vector2(0.5f, 0), active: false);
        // Replaces the fixed width given above with a span from 12% to 88% of the canvas. A
        // SizeDelta of zero in x then means exactly that span: 0.76 × 1920 = 1459.2 units at the
        // reference width. The height stays 620. The panel starts 160 units up, above the spell
        // slots, which end at 40 + 96 = 136.
        panel.AnchorMin = new Vector2(0.12f, 0);
        panel.AnchorMax = new Vector2(0.88f, 0);
        panel.SizeDelta = new Vector2(0, 620);
        var stick = panel.AddJoystick<FloatingJoystick>(110f);
        stick.DeadZone = 0.12f;
        ui.FloatingJoystick = stick;
        return panel.Object;
    }

    // ---- start panel ----

    private static SceneObject BuildStartPanel(SceneObject root, UIManager ui)
    {
        var panel = root.CreateStretched("Start Panel");
        // All but invisible, yet it gives the panel a surface that takes taps, so a tap anywhere
        // on the screen counts as the first one.
        panel.AddImage(new Color(0, 0, 0, 0.001f), null);
        var tap = panel.Object.Add<UIButton>().OnTap(ui.FirstTap);
        tap.IsDefault = true;
        var title = panel.Object.CreateElement("Title", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1200, 160)).AddText("BOSSFALL", 132, Palette.Gold);
        title.Outline = true;
        title.EffectColor = new Color(0.2f, 0.1f, 0.02f, 0.9f);
        var prompt = panel.Object.CreateElement("Prompt", new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(900, 80)).AddText("TAP TO FIGHT", 54, Palette.Text);
        prompt.Shadow = true;
        prompt.Object.Add<PulseScale>();
        return panel.Object;
    }

    // ---- theme choice ----

    private static SceneObject BuildThemePanel(SceneObject root, UIManager ui)
    {
        var panel = root.CreateStretched("Theme Panel", active: false);
        // Unlike the decoration, this full-screen image keeps the default for taking taps, so it
        // shields what lies behind the panel. The level-up, help and end panels do the same.
        panel.AddImage(Palette.Dim, null);
        panel.Object.CreateElement("Title", new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(1200, 90)).AddText("CHOOSE YOUR STYLE", 64, Palette.Text).Shadow = true;
        // The digit keys used here also choose the level-up cards, so the two panels are not meant
        // to be open together.
        ThemeCard(panel.Object, "Ninja", new Vector2(-300, -20), Palette.Purple, IconShape.Star, "NINJA", "Swift strikes, shadow clones", (int)HeroTheme.NINJA, ui, Key.Digit1);
        ThemeCard(panel.Object, "Fighters", new Vector2(300, -20), Palette.Red, IconShape.Sword, "FIGHTERS", "Heavy fists, rich gold", (int)HeroTheme.FIGHTERS, ui, Key.Digit2);
        return panel.Object;
    }

    /// <summary>
    /// Builds one theme choice as a single large button. At offsets of 300 either side and a width
    /// of 460, the cards reach from 70 to 530 units off the centre, which leaves 140 between them.
    /// The theme id is captured by the tap handler, so each card applies its own.
    /// </summary>
    private static void ThemeCard(SceneObject parent, string name, Vector2 offset, Color color, IconShape icon, string title, string line, int themeId, UIManager ui, Key key)
    {
        var button = parent.CreateButton(name, Anchor.Center, offset, new Vector2(460, 560), Palette.PanelLight);
        button.Shortcut = key;
        var card = button.Object;
        card.CreateElement("Band", Anchor.Top, new Vector2(0, -14), new Vector2(432, 250), new Vector2(0.5f, 1)).AddImage(color, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        card.CreateElement("Icon", Anchor.Top, new Vector2(0, -44), new Vector2(190, 190), new Vector2(0.5f, 1)).AddImage(Palette.Text, Sprite.Icon(icon), takesTaps: false);
        card.CreateElement("Name", Anchor.Center, new Vector2(0, -50), new Vector2(420, 80)).AddText(title, 60, Palette.Text);
        var text = card.CreateElement("Line", Anchor.Center, new Vector2(0, -130), new Vector2(400, 90)).AddText(line, 30, Palette.TextSoft);
        text.Wrap = true;
        // the theme is applied before the screen closes and the fight starts
        button.OnTap(() => ui.SetTheme(themeId));
        button.OnTap(ui.HideThemeScreen);
        KeyHint(card, key);
    }

    // ---- heal offer ----

    private static SceneObject BuildHealScreen(SceneObject root, UIManager ui)
    {
        var screen = root.CreateStretched("Heal Screen", active: false);
        screen.AddImage(new Color(0.05f, 0.02f, 0.02f, 0.55f), null);
        var card = screen.Object.CreateElement("Card", Anchor.Center, new Vector2(0, 0), new Vector2(560, 620));
        card.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect));
        card.Object.CreateElement("Title", Anchor.Top, new Vector2(0, -40), new Vector2(520, 70), new Vector2(0.5f, 1)).AddText("LOW HEALTH!", 56, Palette.Red).Shadow = true;
        var ring = card.Object.CreateElement("Count Down", Anchor.Center, new Vector2(0, 50), new Vector2(230, 230));
        ring.AddImage(Palette.BarBack, Sprite.Icon(IconShape.Ring), takesTaps: false);
        // The green ring lies over a dark one of the same size, and its radial fill lets the dark
        // one show through as the share shrinks. The manager holds it as healImage.
        var countDown = ring.Object.CreateStretched("Fill").AddImage(Palette.Green, Sprite.Icon(IconShape.Ring), takesTaps: false);
        countDown.FillMethod = FillMethod.Radial;
        ui.healImage = countDown;
        ring.Object.CreateElement("Heart", Anchor.Center, Vector2.Zero, new Vector2(120, 120)).AddImage(Palette.Red, Sprite.Icon(IconShape.Heart), takesTaps: false);
        card.Object.CreateElement("Offer", Anchor.Center, new Vector2(0, -110), new Vector2(520, 50)).AddText("Heal 30% of your health", 32, Palette.TextSoft);

        var buy = card.Object.CreateButton("Heal Button", Anchor.Bottom, new Vector2(0, 50), new Vector2(360, 110), Palette.Green);
        // The button is created without a pivot argument, so it is set afterwards. With the pivot
        // at its bottom edge the button sits 50 units above the card's edge; placed by its centre,
        // its 110 units of height would reach 5 below the card.
        buy.Object.Get<UIRect>()!.Pivot = new Vector2(0.5f, 0);
        buy.IsDefault = true;
        buy.Object.CreateElement("Coin", Anchor.Left, new Vector2(70, 0), new Vector2(56, 56)).AddImage(Palette.Gold, Sprite.Icon(IconShape.Coin), takesTaps: false);
        ui.HealCostText = buy.Object.CreateElement("Cost", Anchor.Center, new Vector2(30, 0), new Vector2(220, 80)).AddText("10", 54, Palette.Text);
        buy.OnTap(ui.HideHealScreen);
        return screen.Object;
    }

    // ---- level-up screen ----

    private static SceneObject BuildLevelUpScreen(SceneObject root, UIManager ui)
    {
        var screen = root.CreateStretched("Level Up Screen", active: false);
        screen.AddImage(Palette.Dim, null);
        screen.Object.CreateElement("Title", new Vector2(0.5f, 0.88f), Vector2.Zero, new Vector2(900, 90)).AddText("LEVEL UP!", 76, Palette.Gold).Outline = true;
        var badge = screen.Object.CreateElement("Level Badge", new Vector2(0.5f, 0.795f), Vector2.Zero, new Vector2(104, 104));
        badge.AddImage(Palette.Gold, Sprite.Icon(IconShape.Circle), takesTaps: false);
        var number = badge.Object.CreateStretched("Number").AddText("1", 56, Palette.Panel);
        ui.LevelUpPanel = new StructHolder.LevelUpPanel { LevelText = number };

        // Listed from left to right, in the order of their digit keys. Each card is 500 wide and
        // centred 290 from the middle, which leaves 80 between them.
        ui.SpellLevelUpHolders = new[]
        {
            OfferCard(screen.Object, "Card 1", new Vector2(-290, -16), Key.Digit1),
            OfferCard(screen.Object, "Card 2", new Vector2(290, -16), Key.Digit2),
        };

        var key = screen.Object.CreateButton("Key Button", new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(480, 100), Palette.PanelLight);
        key.Object.CreateElement("Key", Anchor.Left, new Vector2(62, 0), new Vector2(60, 60)).AddImage(Palette.Gold, Sprite.Icon(IconShape.Key), takesTaps: false);
        key.Object.CreateElement("Label", Anchor.Center, new Vector2(10, 0), new Vector2(300, 70)).AddText("TAKE A KEY", 40, Palette.Text);
        key.OnTap(ui.PickKey);
        key.Shortcut = Key.K;
        KeyHint(key.Object, Key.K, atRight: true);
        ui.ActiveSpellSprite = Sprite.Icon(IconShape.RoundedRect);
        ui.PassifSpellSprite = Sprite.Icon(IconShape.RoundedRect);
        return screen.Object;
    }

    /// <summary>
    /// Makes a spell offer: the button and its SpellLevelUpHolder share one object. The holder gets
    /// every text and image that depends on the offered spell, and a tap calls its SetSpell. The
    /// icon has no sprite until an offer supplies one.
    /// </summary>
    private static SpellLevelUpHolder OfferCard(SceneObject parent, string name, Vector2 offset, Key key)
    {
        var button = parent.CreateButton(name, Anchor.Center, offset, new Vector2(500, 560), Palette.PanelLight);
        button.Shortcut = key;
        var card = button.Object;
        var holder = card.Add<SpellLevelUpHolder>();
        var background = card.CreateElement("Band", Anchor.Top, new Vector2(0, -14), new Vector2(472, 220), new Vector2(0.5f, 1))
            .AddImage(Palette.Purple, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var icon = card.CreateElement("Icon", Anchor.Top, new Vector2(0, -40), new Vector2(170, 170), new Vector2(0.5f, 1)).AddImage(Palette.Text, null, takesTaps: false);
        icon.PreserveAspect = true;
        var title = card.CreateElement("Title", Anchor.Center, new Vector2(0, -34), new Vector2(470, 64)).AddText("Spell", 46, Palette.Text);
        var levelTag = card.CreateElement("Level", Anchor.Center, new Vector2(0, -90), new Vector2(200, 44));
        levelTag.AddImage(Palette.Gold, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var level = levelTag.Object.CreateStretched("Text").AddText("1", 30, Palette.Panel);
        var info = card.CreateElement("Info", Anchor.Bottom, new Vector2(0, 40), new Vector2(440, 130), new Vector2(0.5f, 0)).AddText("", 32, Palette.TextSoft);
        info.Wrap = true;
        holder.TitleText = title;
        holder.LevelText = level;
        holder.InfoText = info;
        holder.SpellImage = icon;
        holder.BackgroundImage = background;
        button.OnTap(holder.SetSpell);
        KeyHint(card, key);
        return holder;
    }

    /// <summary>A small key cap in a button's top-left corner telling keyboard players which key taps it.</summary>
    private static void KeyHint(SceneObject button, Key key, bool atRight = false)
    {
        // The digit keys would otherwise print their enum names, such as "Digit1". A letter key's
        // name is already a fit label, so K needs no case; another digit would need one.
        string label = key switch
        {
            Key.Digit1 => "1",
            Key.Digit2 => "2",
            _ => key.ToString(),
        };
        // The key button is low and wide, with its icon spanning 32 to 92 units from the left. A
        // cap in the corner would span 28 to 72 and cover it, so that button asks for the right
        // end.
        var cap = atRight
            ? button.CreateElement("Key Hint", Anchor.Right, new Vector2(-40, 0), new Vector2(44, 44))
            : button.CreateElement("Key Hint", Anchor.TopLeft, new Vector2(50, -50), new Vector2(44, 44));
        cap.AddImage(Palette.Panel.WithAlpha(0.85f), Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        cap.Object.CreateStretched("Label").AddText(label, 28, Palette.TextSoft);
    }

    // ---- help panel ----

    private static SceneObject BuildHelpPanel(SceneObject root, UIManager ui)
    {
        var panel = root.CreateStretched("Help Panel", active: false);
        panel.AddImage(Palette.Dim, null);
        var card = panel.Object.CreateElement("Card", Anchor.Center, Vector2.Zero, new Vector2(620, 520));
        card.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect));
        var level = card.Object.CreateElement("Level", Anchor.Top, new Vector2(0, -40), new Vector2(560, 70), new Vector2(0.5f, 1)).AddText("Help LVL 1", 52, Palette.Gold);
        var cost = card.Object.CreateElement("Cost", Anchor.Center, new Vector2(0, 40), new Vector2(560, 60)).AddText("0", 40, Palette.Text);
        var damage = card.Object.CreateElement("Damage", Anchor.Center, new Vector2(0, -30), new Vector2(560, 60)).AddText("0", 40, Palette.Text);
        // Holds the texts to fill in, while the returned object, kept as HelpPanelObject, is what
        // gets shown and hidden.
        ui.m_HelpPanel = new StructHolder.HelpPanel { CostText = cost, DamageText = damage, LevelText = level };
        var close = card.Object.CreateButton("Close", Anchor.Bottom, new Vector2(0, 40), new Vector2(300, 96), Palette.Teal, label: "CLOSE");
        // Measured from the bottom edge, as on the heal button: by its centre, a 96-unit button at
        // 40 would stick out 8 below the card.
        close.Object.Get<UIRect>()!.Pivot = new Vector2(0.5f, 0);
        close.OnTap(ui.HideHelpScreen);
        return panel.Object;
    }

    // ---- win and lose panels ----

    private static CanvasGroup BuildEndPanel(SceneObject root, string name, string title, string line, string buttonLabel, Color accent, Action onTap)
    {
        var panel = root.CreateStretched(name, active: false);
        panel.AddImage(Palette.Dim, null);
        var group = panel.Object.Add<CanvasGroup>();
        // The panel starts both inactive and fully transparent, so showing it takes two things:
        // activating the object and raising this alpha.
        group.Alpha = 0f;
        var heading = panel.Object.CreateElement("Title", new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(1200, 150)).AddText(title, 120, accent);
        heading.Outline = true;
        panel.Object.CreateElement("Line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 60)).AddText(line, 38, Palette.TextSoft);
        var button = panel.Object.CreateButton("Button", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(460, 120), accent, label: buttonLabel, fontSize: 46);
        button.IsDefault = true;
        button.OnTap(onTap);
        return group;
    }

    // ---- floating texts and the key fly-in ----

    private static UIDebuggerManager BuildFloatingTextAnchors(SceneObject root)
    {
        // The marks below are placed by fractions of the screen with no offset, so they keep their
        // relative places when the window changes shape. Only their transforms are handed over, as
        // positions for heal, damage, upgrade and speed texts.
        var anchors = root.CreateStretched("Floating Text Anchors");
        var manager = anchors.Object.Add<UIDebuggerManager>();
        manager.HealPosition = anchors.Object.CreateElement("Heal", new Vector2(0.3f, 0.58f), Vector2.Zero, new Vector2(10, 10)).Transform;
        manager.DamagePosition = anchors.Object.CreateElement("Damage To Boss", new Vector2(0.7f, 0.66f), Vector2.Zero, new Vector2(10, 10)).Transform;
        manager.UpgradeSkillsPosition = anchors.Object.CreateElement("Upgrade Skills", new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(10, 10)).Transform;
        manager.SpeedPosition = anchors.Object.CreateElement("Speed", new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(10, 10)).Transform;
        return manager;
    }

    private static void BuildBigKey(SceneObject root, UIManager ui)
    {
        var key = root.CreateElement("Big Key", Anchor.Center, new Vector2(0, 80), new Vector2(100, 100), active: false);
        // Scales the 100-unit key up to 190. The size is in the transform, not the rectangle, so
        // code that animates the scale starts from 1.9.
        key.Transform.LocalScale = new Vector3(1.9f);
        ui.BigKeyImage = key.AddImage(Palette.Gold, Sprite.Icon(IconShape.Key), takesTaps: false);
    }

    /// <summary>A floating feedback text for the "UIDebug" pool: it rises and fades over its two seconds.</summary>
    public static Template FloatingText() => new("Floating Text", () =>
    {
        var o = new SceneObject("Floating Text");
        // A template's root has no parent to create it as an element, so the rectangle is added
        // and placed by hand; the centre anchor puts it on whatever parent the pool gives it.
        o.Add<UIRect>().Place(Anchor.Center, Vector2.Zero, new Vector2(700, 70));
        var text = o.Add<UIText>();
        text.FontSize = 46;
        text.Outline = true;
        text.EffectColor = new Color(0, 0, 0, 0.85f);
        o.Add<UIDebuggerObject>().DebugText = text;
        // Shares the one UIText with the UIDebuggerObject above, so the text that is set is the
        // same one that rises and fades.
        o.Add<RiseAndFade>().Text = text;
        return o;
    });

    /// <summary>A flying coin icon for the "GoldUI" pool.</summary>
    public static Template CoinIcon(float speed) => new("Coin Icon", () =>
    {
        var o = new SceneObject("Coin Icon");
        o.Add<UIRect>().Place(Anchor.Center, Vector2.Zero, new Vector2(52, 52));
        var image = o.Add<UIImage>();
        image.Color = Palette.Gold;
        image.Sprite = Sprite.Icon(IconShape.Coin);
        // Icons fly across the screen during play, so they must not catch taps meant for the
        // joystick or the buttons.
        image.TakesTaps = false;
        o.Add<GoldUIScript>().speed = speed;
        return o;
    });
}
