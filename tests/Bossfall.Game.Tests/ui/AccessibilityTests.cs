/*
 * Exercises the comfort settings twice over: as stored preferences and as visible effects in a
 * loaded chapter. The storage tests build several worlds on one settings path, so a later world
 * stands for the next start of the game. The chapter tests change the settings through the system
 * and step the world before measuring the interface. Disposal ends the worlds first and then
 * removes the temporary folder.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

/// <summary>The comfort switches: how they are read from and written to the preferences, and what each changes in a chapter.</summary>
public sealed class AccessibilityTests : WorldScope, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the random suffix gives each case its
    /// own folder and no stored setting leaks into another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-access-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// Creates the folder but no settings file. Calls within one test share the path, so a second
    /// world reads what the first one saved.
    /// </summary>
    private World WithPrefs()
    {
        Directory.CreateDirectory(_dir);
        return new World(new WorldOptions { PreferencesPath = PrefsPath });
    }

    private static (bool, bool, int, BarPalette) Read(World w)
    {
        var s = w.GetSystem<AccessibilitySettings>();
        return (s.ScreenShake, s.Flashes, s.HudScalePercent, s.Bars);
    }

    [Fact]
    public void Absent_keys_read_as_the_usual_values_and_nothing_is_written_until_a_change()
    {
        var w = WithPrefs();
        Assert.Equal((true, true, 100, BarPalette.Standard), Read(w));
        Assert.False(File.Exists(PrefsPath));
    }

    [Theory]
    [InlineData(AccessibilitySettings.ShakeKey, 5)]
    [InlineData(AccessibilitySettings.FlashesKey, -1)]
    [InlineData(AccessibilitySettings.HudScaleKey, 7)]
    [InlineData(AccessibilitySettings.HudScaleKey, 0)]
    [InlineData(AccessibilitySettings.BarsKey, 2)]
    public void A_value_the_game_does_not_know_reads_as_usual_with_a_warning(string key, int stored)
    {
        WithPrefs().Preferences.SetInt(key, stored);
        var w = WithPrefs();
        // Capture has to start before Read, because the warning is logged while the settings are
        // being read.
        using var log = w.Log.Capture();
        Assert.Equal((true, true, 100, BarPalette.Standard), Read(w));
        Assert.Single(log.Warnings, m => m.Contains(key) && m.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_damaged_settings_file_reads_as_the_usual_values()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, "{ \"HudScale\": 150, oops");
        // Nothing ahead of the break is kept: the scale reads 100, not the 150 that stands before
        // the stray text.
        Assert.Equal((true, true, 100, BarPalette.Standard), Read(WithPrefs()));
    }

    [Fact]
    public void Changes_are_saved_at_once_and_read_back_by_the_next_start()
    {
        var first = WithPrefs();
        var s = first.GetSystem<AccessibilitySettings>();
        int told = 0;
        s.Changed += () => told++;
        s.ToggleShake();
        s.ToggleFlashes();
        s.NextHudScale();
        s.NextHudScale();
        s.ToggleBars();
        // Five calls, five notifications. The two scale steps go from 100 through 125 to 150,
        // which is the value the fresh world reads back.
        Assert.Equal(5, told);
        Assert.Equal((false, false, 150, BarPalette.Contrast), Read(WithPrefs()));
        s.NextHudScale(); // round to the smallest again
        Assert.Equal(100, Read(WithPrefs()).Item3);
    }

    [Fact]
    public void In_a_chapter_the_switches_size_the_hud_colour_the_bars_and_stop_the_shakes()
    {
        var w = LoadScene();
        var settings = w.GetSystem<AccessibilitySettings>();
        var gold = UIManager.Instance!.GoldText.Object.Parent!.Get<UIRect>()!;
        // Taken before the scale changes, since the later check expects the box's offset to grow
        // by the same 1.25 as its size.
        var home = gold.AnchoredPosition;
        Assert.Equal(BarColours.HeroStandard, HeroManager.Instance!.HealthImage.Color);

        settings.NextHudScale();
        settings.ToggleBars();
        settings.ToggleShake();
        w.Step(Frame);

        Assert.Equal(new Vector3(1.25f, 1.25f, 1f), gold.Transform.LocalScale);
        Assert.Equal(home * 1.25f, gold.AnchoredPosition);
        Assert.Equal(BarColours.HeroContrast, HeroManager.Instance!.HealthImage.Color);
        Assert.Equal(BarColours.BossContrast, EnemyManager.Instance!.HealthImage.Color);
        var shake = CameraShakeListener.Instance!;
        // An arbitrary marker value: if StartShaking took effect, the gain would no longer read
        // 0.5.
        shake.Listner.Gain = 0.5f;
        shake.StartShaking(2f);
        Assert.Equal(0.5f, shake.Listner.Gain); // no shake was started
    }

    // the title and the hint banner keep clear of the corner boxes at every window shape and HUD size
    [Theory]
    [InlineData(1920, 1080, 1)]
    [InlineData(1920, 1080, 3)]
    [InlineData(960, 720, 3)]
    [InlineData(1080, 1920, 1)]
    [InlineData(600, 1000, 2)]
    public void The_top_row_never_overlaps_at_any_window_shape_or_hud_size(int width, int height, int hudSteps)
    {
        var w = LoadScene();
        var ui = UIManager.Instance!;
        w.GetSystem<UiSystem>().ScreenSize = new Vector2(width, height);
        var settings = w.GetSystem<AccessibilitySettings>();
        // Counting from 1 makes hudSteps the position in the scale cycle: 1 makes no call and
        // stays at 100 %, 2 gives 125 % and 3 gives 150 %.
        for (int i = 1; i < hudSteps; i++) settings.NextHudScale();
        var banner = ui.Object.Get<OnboardingHints>()!.Banner;
        // Switched on by hand so that the banner takes part in the overlap check whether or not a
        // hint is due.
        banner.SetActive(true);
        w.Step(Frame);
        w.Step(Frame);

        var corners = new[] { ui.GoldText.Object.Parent!, ui.KeyText.Object.Parent!, ui.Object.FindChild("Pause Button")! }
            .Select(o => o.Get<UIRect>()!.ScreenRect).ToArray();
        var centred = new[] { ui.ChapterPanel.ChapterText.Object, ui.ChapterPanel.ChapterSlider.Object, banner }
            .Select(o => o.Get<UIRect>()!.ScreenRect).ToArray();
        foreach (var c in centred)
        {
            Assert.True(c.MinX >= 0 && c.MaxX <= width, $"{c} leaves the {width}-wide window");
            // Two boxes overlap only if their spans cross on both axes. The comparisons are
            // strict, so a title ending at x = 300 beside a box starting at 300 passes.
            foreach (var box in corners)
                Assert.False(c.MinX < box.MaxX && box.MinX < c.MaxX && c.MinY < box.MaxY && box.MinY < c.MaxY, $"{c} overlaps {box}");
        }
    }

    [Fact]
    public void The_contrast_bars_differ_in_brightness_as_well_as_hue()
    {
        // The weights sum to 1 and favour green: pure green gives 0.7152 and pure red 0.2126, a
        // gap of 0.5026 that would pass. The difference is signed, so the hero's bar must be the
        // brighter one.
        static float Luma(Engine.Rendering.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        Assert.True(Luma(BarColours.HeroContrast) - Luma(BarColours.BossContrast) > 0.4f);
    }

    /// <summary>
    /// The class lists IDisposable again so that a call through the interface lands here. The plain
    /// Dispose call inside reaches the inherited method, not this one, so it does not recurse. The
    /// folder check covers tests that never create it.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
