/*
 * Reads PngWriter's output back with a small chunk parser written here, so the encoder is checked
 * against the PNG format and not against itself. The checksums, the header fields and the unpacked
 * pixel rows are then compared with what the canvas holds. PngWriter.Crc leaves the starting value
 * and the final inversion to its caller, which is why 0xFFFFFFFF appears on both sides of the
 * calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Bossfall.Desktop.Balance;

namespace Bossfall.Desktop.Tests.Balance;

public sealed class PngWriterTests
{
    private sealed record Chunk(string Type, byte[] Data, uint Crc);

    private static List<Chunk> Chunks(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = new List<Chunk>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            chunks.Add(new Chunk(type, data, crc));
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, so a 13-byte
            // IHDR moves the position on by 25.
            at += 12 + length;
        }
        return chunks;
    }

    [Fact]
    public void The_crc_is_the_one_png_readers_check()
    {
        // the CRC-32 of "IEND" with no data, as every PNG file ends with it, and the standard check value
        Assert.Equal(0xAE426082u, PngWriter.Crc(0xFFFFFFFFu, "IEND"u8) ^ 0xFFFFFFFFu);
        Assert.Equal(0xCBF43926u, PngWriter.Crc(0xFFFFFFFFu, "123456789"u8) ^ 0xFFFFFFFFu);
    }

    [Fact]
    public void A_canvas_comes_back_pixel_for_pixel_from_the_file()
    {
        var canvas = new PixelCanvas(7, 5, (10, 20, 30));
        canvas.Fill(2, 1, 3, 2, (200, 100, 50));
        canvas.Set(6, 4, (1, 2, 3));
        var png = PngWriter.Encode(canvas.Width, canvas.Height, canvas.Pixels);

        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        // The checksum covers type and data but not the length; the result of the inner call is
        // passed on as the start of the outer one.
        foreach (var c in chunks)
            Assert.Equal(c.Crc, PngWriter.Crc(PngWriter.Crc(0xFFFFFFFFu, Encoding.ASCII.GetBytes(c.Type)), c.Data) ^ 0xFFFFFFFFu);
        var header = chunks[0].Data;
        Assert.Equal((7, 5), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4))));
        Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, header[8..]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var rows = new MemoryStream();
        z.CopyTo(rows);
        var raw = rows.ToArray();
        Assert.Equal(5 * (1 + 7 * 3), raw.Length);
        for (int y = 0; y < 5; y++)
        {
            Assert.Equal(0, raw[y * 22]); // no filter
            for (int x = 0; x < 7; x++)
            {
                var (r, g, b) = canvas.At(x, y);
                Assert.Equal(new[] { r, g, b }, raw.AsSpan(y * 22 + 1 + x * 3, 3).ToArray());
            }
        }
        // Fill takes a position and a size: from x = 2 a width of 3 covers 2 to 4, so x = 5 keeps
        // the background.
        Assert.Equal((200, 100, 50), canvas.At(4, 2));
        Assert.Equal((10, 20, 30), canvas.At(5, 2));
    }

    /// <summary>
    /// In the first case the buffer length fits 0 × 5 × 3, so the zero width itself must be
    /// refused; in the second, 47 is one byte short of 4 × 4 × 3 = 48.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(4, 4, 47)]
    public void A_buffer_that_does_not_fit_the_size_is_refused(int width, int height, int bytes) =>
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(width, height, new byte[bytes]));
}
