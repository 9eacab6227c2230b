/*
 * Builds a complete WAV file in memory: a 44-byte header followed by the samples, with every
 * number little-endian as RIFF requires. Encode allocates an array of exactly the needed size and
 * hands it to Write, which fills a span the caller owns.
 */
using System.Buffers.Binary;

namespace Bossfall.Desktop.Audio;

/// <summary>The plain RIFF/WAVE form (PCM, 16-bit, mono) of a sound: for export and for the music streams.</summary>
public static class WavEncoder
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        var bytes = new byte[HeaderBytes + samples.Length * 2];
        Write(bytes, samples, sampleRate);
        return bytes;
    }

    /// <summary>
    /// The span needs at least 44 + 2 × samples.Length bytes, or slicing or writing throws; bytes
    /// beyond that stay untouched.
    /// </summary>
    public static void Write(Span<byte> into, ReadOnlySpan<short> samples, int sampleRate)
    {
        int data = samples.Length * 2;
        "RIFF"u8.CopyTo(into);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + data);
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], sampleRate);
        // Bytes per second: one channel of 2 bytes, so 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], data);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(into[(HeaderBytes + i * 2)..], samples[i]);
    }
}
