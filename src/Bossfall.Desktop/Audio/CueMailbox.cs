namespace Bossfall.Desktop.Audio;

/// <summary>
/// Cues on their way from the game's thread to the audio thread: a fixed ring with one writer and one
/// reader and no lock, so posting never waits and never allocates. A full ring drops the cue (at most
/// a handful are posted per frame, and the reader empties it every few milliseconds).
/// </summary>
public sealed class CueMailbox
{
    private readonly int[] _cues;
    private readonly float[] _gains;
    private int _written, _read;

    public CueMailbox(int capacity = 64)
    {
        _cues = new int[capacity];
        _gains = new float[capacity];
    }

    /// <summary>Writer side. False when the ring is full and the cue was dropped.</summary>
    public bool Post(int cue, float gain)
    {
        int written = _written;
        if (written - Volatile.Read(ref _read) >= _cues.Length) return false;
        int slot = written % _cues.Length;
        _cues[slot] = cue;
        _gains[slot] = gain;
        Volatile.Write(ref _written, written + 1);
        return true;
    }

    /// <summary>Reader side. False when nothing is waiting.</summary>
    public bool TryTake(out int cue, out float gain)
    {
        int read = _read;
        if (read == Volatile.Read(ref _written))
        {
            cue = 0;
            gain = 0;
            return false;
        }
        int slot = read % _cues.Length;
        cue = _cues[slot];
        gain = _gains[slot];
        Volatile.Write(ref _read, read + 1);
        return true;
    }
}
