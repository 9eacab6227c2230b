using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Audio;

/// <summary>--export-sounds DIR: synthesise the bank and write it out; needs neither a window nor a sound card.</summary>
public static class SoundExportCommand
{
    public static int Run(string directory)
    {
        try
        {
            var written = SoundExport.WriteAll(directory, SoundBank.Synthesise());
            Console.Out.WriteLine($"{written.Count} sounds written to {Path.GetFullPath(directory)}");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"{GameCommandLine.ProgramName}: the sounds could not be written to '{directory}': {e.Message}");
            return ExitCodes.RunFailed;
        }
    }
}
