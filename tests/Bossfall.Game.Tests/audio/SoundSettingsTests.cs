/*
 * Drives the sound settings panel of the loaded chapter through its own buttons. The test stores a
 * music level, opens the panel, taps the controls and then compares three places that must agree:
 * the labels, the saved preferences and the audio system. Button and Text look controls up by
 * their path under the drop-down, so renaming a scene object breaks them.
 */
using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Audio;

/// <summary>The sound controls of the chapter's settings drop-down, tapped as a player would.</summary>
public sealed class SoundSettingsTests : WorldScope
{
    // the drop-down sits under the settings screen: "Drop Down/MUSIC/Down" and so on
    private static SceneObject DropDown => UIManager.Instance!.SettingsScreen.FindChild("Drop Down")!;

    private static UIButton Button(string path) => DropDown.FindChild(path)!.Get<UIButton>()!;

    private static UIText Text(string row) => DropDown.FindChild(row + "/Value")!.Get<UIText>()!;

    [Fact]
    public void The_drop_down_shows_the_saved_settings_and_its_buttons_change_and_save_them()
    {
        var world = LoadScene(firstFrame: false);
        // Must be written before the first frame, so that start-up finds 30 and the panel can show
        // it.
        world.Preferences.SetInt(AudioSettings.MusicKey, 30); // saved by an earlier run
        world.Step(Frame);
        var panel = UIManager.Instance!.SettingsScreen.Get<SoundSettingsPanel>()!;
        UIManager.Instance.ShowSettingPanel();
        world.Step(Frame);

        Assert.Equal("30%", Text("MUSIC").Text);
        Assert.Equal("100%", Text("EFFECTS").Text);
        Assert.Equal(SoundSettingsPanel.SoundOnText, panel.MuteLabel.Text);

        Assert.True(Button("MUSIC/Down").Tap());
        // Tap still reports true although the level stays at 100%.
        Assert.True(Button("EFFECTS/Up").Tap()); // already full
        Assert.True(Button("VOLUME/Down").Tap());
        Assert.True(Button("Sound").Tap());

        Assert.Equal("20%", Text("MUSIC").Text);
        Assert.Equal("100%", Text("EFFECTS").Text);
        Assert.Equal("90%", Text("VOLUME").Text);
        Assert.Equal(SoundSettingsPanel.SoundOffText, panel.MuteLabel.Text);
        // One tap moves a level by ten points: music from 30 to 20, volume from 100 to 90.
        Assert.Equal(20, world.Preferences.GetInt(AudioSettings.MusicKey));
        Assert.Equal(90, world.Preferences.GetInt(AudioSettings.MasterKey));
        Assert.Equal(1, world.Preferences.GetInt(AudioSettings.MuteKey));
        Assert.True(world.GetSystem<AudioSystem>().Muted);
    }
}
