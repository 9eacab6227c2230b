/*
 * Checks the panel records of StructHolder on small hand-built scenes, without the chapter scene
 * or its managers. ChapterPanel and Settings create the widgets a record needs and return the
 * record together with its world, so that a test can call it and then read the labels, images,
 * animator or saved preferences. Labels are written during the call, while the progress bar needs
 * frames to reach its value.
 */
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Haptics;
using Bossfall.Engine.UI;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

public sealed class PanelRecordTests : WorldScope
{
    private (World w, StructHolder.ChapterPanel panel) ChapterPanel()
    {
        var w = NewWorld();
        StructHolder.ChapterPanel panel = default;
        w.BuildScene(w =>
        {
            var o = w.Create("hud");
            panel = new StructHolder.ChapterPanel
            {
                ChapterText = o.CreateChild("c").Add<UIText>(),
                LevelText = o.CreateChild("l").Add<UIText>(),
                PlayerLevelText = o.CreateChild("p").Add<UIText>(),
                ChapterSlider = o.CreateChild("s").Add<UIImage>(),
            };
            // The bar starts at a half, which is none of the fills expected by the level-up cases,
            // so a tween that never ran would fail them.
            panel.ChapterSlider.FillAmount = 0.5f;
        });
        return (w, panel);
    }

    /// <summary>
    /// The expected fill is the remainder of the level divided by twenty, over twenty: 19 gives
    /// 0.95, 20 and 40 fall back to 0, and 21 gives 1/20 = 0.05.
    /// </summary>
    [Theory]
    [InlineData(5, 0.25f)]
    [InlineData(19, 0.95f)]
    [InlineData(20, 0f)]
    [InlineData(21, 0.05f)]
    [InlineData(40, 0f)]
    public void Level_up_tweens_the_progress_to_the_level_within_twenty_and_writes_both_labels(int level, float fill)
    {
        var (w, panel) = ChapterPanel();
        panel.levelUp(level);
        Assert.Equal($"LEVEL {level}", panel.LevelText.Text);
        Assert.Equal($"LEVEL {level}", panel.PlayerLevelText!.Text);
        // The labels were checked before any step; the bar gets 40 frames to finish its tween and
        // is compared to four decimals.
        for (int i = 0; i < 40; i++) w.Step(Frame);
        Assert.Equal(fill, panel.ChapterSlider.FillAmount, 4);
    }

    [Fact]
    public void The_progress_bar_stands_still_while_paused()
    {
        var (w, panel) = ChapterPanel();
        w.Clock.TimeScale = 0;
        panel.levelUp(10);
        for (int i = 0; i < 60; i++) w.Step(Frame);
        Assert.Equal(0.5f, panel.ChapterSlider.FillAmount);
    }

    [Fact]
    public void Help_and_level_up_records_write_plain_numbers()
    {
        var w = NewWorld();
        var o = w.Create("panel");
        var help = new StructHolder.HelpPanel { CostText = o.CreateChild("a").Add<UIText>(), DamageText = o.CreateChild("b").Add<UIText>(), LevelText = o.CreateChild("c").Add<UIText>() };
        // The whole cost is written without decimals and the damage keeps its half. The help level
        // carries a prefix, while the level-up record below writes the bare number.
        help.SetPanel(15, 12.5f, 3);
        Assert.Equal(("15", "12.5", "Help LVL 3"), (help.CostText.Text, help.DamageText.Text, help.LevelText.Text));
        var up = new StructHolder.LevelUpPanel { LevelText = o.CreateChild("d").Add<UIText>() };
        up.SetLevel(7);
        Assert.Equal("7", up.LevelText.Text);
    }

    /// <summary>
    /// Keeps the record in one place between calls, so that state such as Opned and HapticActivated
    /// set by one call is seen by the next.
    /// </summary>
    private sealed class SettingsRig
    {
        public required World World;
        public StructHolder.SettingsPanel Panel;
    }

    /// <summary>
    /// A null leaves the key out of the preferences, which is a different case from a stored 0. The
    /// value is written before the record is built, so InitHapticButton finds it there.
    /// </summary>
    private SettingsRig Settings(int? stored)
    {
        var w = NewWorld();
        if (stored.HasValue) w.Preferences.SetInt("Haptic", stored.Value);
        var rig = new SettingsRig { World = w };
        w.BuildScene(w =>
        {
            var o = w.Create("settings");
            var animator = o.Add<Animator>();
            // The controller needs the isOpen flag, because the tests read the state of the
            // drop-down back from the animator under that name.
            animator.Controller = new AnimationController("drop").AddBool("isOpen", false);
            rig.Panel = new StructHolder.SettingsPanel
            {
                HapticImage = o.CreateChild("icon").Add<UIImage>(),
                SettingsAnimator = animator,
                activeHapticSprite = Sprite.Icon(IconShape.Vibration),
                NotActiveHapticSprite = Sprite.Icon(IconShape.VibrationOff),
            };
        });
        return rig;
    }

    /// <summary>
    /// A stored number counts as on when it is above zero, so 7 is on and -1 is off. With no stored
    /// number the switch is on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-1, false)]
    public void The_haptics_switch_is_read_from_the_setting_absent_meaning_on(int? stored, bool on)
    {
        var rig = Settings(stored);
        rig.Panel.InitHapticButton(rig.World);
        Assert.Equal(on, rig.Panel.HapticActivated);
        Assert.Equal(on, rig.World.GetSystem<HapticSystem>().Enabled);
        Assert.Same(on ? rig.Panel.activeHapticSprite : rig.Panel.NotActiveHapticSprite, rig.Panel.HapticImage.Sprite);
        Assert.Equal(stored.HasValue, rig.World.Preferences.HasKey("Haptic")); // reading writes nothing
    }

    [Fact]
    public void Flipping_haptics_twice_returns_and_stores_the_first_state()
    {
        var rig = Settings(null);
        rig.Panel.InitHapticButton(rig.World);
        // The switch starts on because nothing is stored. The first flip must turn the system off
        // and save 0, the second must turn it on and save 1.
        rig.Panel.ActivateHaptic(rig.World);
        Assert.Equal(0, rig.World.Preferences.GetInt("Haptic"));
        Assert.False(rig.World.GetSystem<HapticSystem>().Enabled);
        rig.Panel.ActivateHaptic(rig.World);
        Assert.True(rig.Panel.HapticActivated);
        Assert.Equal(1, rig.World.Preferences.GetInt("Haptic"));
    }

    [Fact]
    public void Three_presses_leave_the_drop_down_open_and_hiding_closes_it()
    {
        var rig = Settings(null);
        // Each press flips the state: open, closed, open. HideSettings is then called on an open
        // drop-down and must clear both the record's flag and the animator's.
        for (int i = 0; i < 3; i++) rig.Panel.SettingsButton();
        Assert.True(rig.Panel.Opned);
        Assert.True(rig.Panel.SettingsAnimator.GetBool("isOpen"));
        rig.Panel.HideSettings();
        Assert.False(rig.Panel.Opned);
        Assert.False(rig.Panel.SettingsAnimator.GetBool("isOpen"));
    }
}
