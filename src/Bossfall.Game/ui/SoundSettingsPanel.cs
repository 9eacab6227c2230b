using System.Globalization;
using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// The sound part of the settings drop-down: a mute switch and three volumes (everything, music,
/// effects) moved in steps by minus and plus buttons. The values live in the world's audio system,
/// which saves them in the preferences at every change; this only shows them.
/// </summary>
public sealed class SoundSettingsPanel : Component
{
    public const string SoundOnText = "SOUND ON";
    public const string SoundOffText = "SOUND OFF";

    public UIText MuteLabel = null!;

    /// <summary>The value texts, one per <see cref="VolumeChannel"/> in its order.</summary>
    public UIText[] VolumeTexts = Array.Empty<UIText>();

    private AudioSystem Audio => World.GetSystem<AudioSystem>();

    protected override void OnBegin() => Refresh();

    public void ToggleMute()
    {
        Audio.ToggleMute();
        Refresh();
    }

    public void StepVolume(VolumeChannel channel, int steps)
    {
        Audio.StepVolume(channel, steps);
        Refresh();
    }

    public void Refresh()
    {
        var audio = Audio;
        MuteLabel.Text = audio.Muted ? SoundOffText : SoundOnText;
        for (int i = 0; i < VolumeTexts.Length; i++)
            VolumeTexts[i].Text = audio.Volume((VolumeChannel)i).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
