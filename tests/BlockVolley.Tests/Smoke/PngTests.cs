/*
 * Builds small PNG files in memory and checks that Png.Decode gives back the pixels they were made
 * from. Encode filters, compresses and wraps the rows, with Chunk writing each length, type and
 * data block. The test then compares size, colours and alpha, once for RGBA (colour type 6) and
 * once for RGB (2).
 */
using System.IO.Compression;

namespace BlockVolley.Tests.Smoke;

/// <summary>The screenshot check is only as good as its PNG reader: every row filter must round-trip.</summary>
public sealed class PngTests
{
    [Theory]
    [InlineData(6)]
    [InlineData(2)]
    public void ReadsEveryRowFilter(int colourType)
    {
        int channels = colourType == 6 ? 4 : 3;
        const int w = 5, h = 5; // one row per filter: none, sub, up, average, paeth
        // The fixed seed repeats the same pixels on each run, so a failure can be reproduced.
        var rnd = new Random(7);
        var pixels = new byte[h][];
        for (int y = 0; y < h; y++) { pixels[y] = new byte[w * channels]; rnd.NextBytes(pixels[y]); }

        var pic = Png.Decode(Encode(w, h, colourType, pixels));

        Assert.Equal((w, h), (pic.Width, pic.Height));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = pixels[y].AsSpan(x * channels);
                Assert.Equal((p[0], p[1], p[2]), pic.At(x, y));
                // RGB has no alpha in the file, so the reader must fill in 255.
                Assert.Equal(channels == 4 ? p[3] : 255, pic.Rgba[(y * w + x) * 4 + 3]);
            }
    }

    /// <summary>A PNG whose row y uses filter y, split over two IDAT chunks as encoders may.</summary>
    static byte[] Encode(int w, int h, int colourType, byte[][] rows)
    {
        int bpp = colourType == 6 ? 4 : 3;
        var raw = new MemoryStream();
        var prev = new byte[w * bpp];
        for (int y = 0; y < h; y++)
        {
            int filter = y % 5;
            raw.WriteByte((byte)filter);
            var line = rows[y];
            for (int i = 0; i < line.Length; i++)
            {
                // Predicts from the unfiltered pixels, which are what the decoder has restored by
                // the time it reaches the same byte.
                int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int pred = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The difference wraps modulo 256 and the decoder's sum wraps back: 10 - 20 is
                // stored as 246, and 246 + 20 gives 10 again.
                raw.WriteByte((byte)(line[i] - pred));
            }
            prev = line;
        }
        var z = new MemoryStream();
        // The ZLibStream must be disposed before z is read, because closing it writes out the last
        // compressed bytes and the checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var data = z.ToArray();

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // 8 is the bit depth. Bytes 10 to 12 stay 0; the last of them means not interlaced, which
        // Decode insists on.
        ihdr[8] = 8; ihdr[9] = (byte)colourType;
        Chunk(file, "IHDR", ihdr);
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Must break ties in the same order as the reader, a then b then c, or the row with filter 4
    /// would not round-trip.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // CRC: the reader does not check it
    }
}
