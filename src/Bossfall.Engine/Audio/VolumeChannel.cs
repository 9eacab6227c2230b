namespace Bossfall.Engine.Audio;

/// <summary>The three volume sliders of the settings: everything, the music bed, the effects.</summary>
public enum VolumeChannel
{
    Master,
    Music,
    Effects,
}
