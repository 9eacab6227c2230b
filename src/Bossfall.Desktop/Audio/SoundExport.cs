using Bossfall.Engine.Audio;

namespace Bossfall.Desktop.Audio;

/// <summary>Writes every synthesised effect and loop as a WAV file named after its event, so they can be heard and measured without a sound card.</summary>
public static class SoundExport
{
    /// <summary>Returns the files written; throws the IO error that stopped it, with the file named.</summary>
    public static IReadOnlyList<string> WriteAll(string directory, SoundBank bank)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        for (int i = 0; i < SoundCues.Count; i++)
        {
            var cue = (SoundCue)i;
            written.Add(WriteOne(directory, SoundCues.FileName(cue), bank.Effect(cue)));
        }
        for (int i = 0; i < MusicLoops.Count; i++)
        {
            var loop = (MusicLoop)i;
            written.Add(WriteOne(directory, MusicLoops.FileName(loop), bank.Loop(loop)));
        }
        return written;
    }

    private static string WriteOne(string directory, string name, short[] samples)
    {
        var path = Path.Combine(directory, name + ".wav");
        File.WriteAllBytes(path, WavEncoder.Encode(samples, SoundBank.SampleRate));
        return path;
    }
}
