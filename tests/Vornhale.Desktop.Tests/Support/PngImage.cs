/*
 * Decodes a PNG file into a flat RGBA array, so that a screenshot's size and colours can be
 * checked. Read walks the chunks, joins the compressed data, inflates it, undoes each row's filter
 * from top to bottom and widens the result to four bytes a pixel. The constructor is private, so
 * an instance comes only from Read, and Pixel then looks colours up in the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vornhale.Desktop.Tests.Support;

/// <summary>A small PNG reader for the screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Rows lie end to end, four bytes a pixel: at width 1280, pixel (2, 1) starts at byte (1280 +
    /// 2) * 4 = 5128. Alpha is left out.
    /// </summary>
    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, colourType = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read.");
                    colourType = data[9];
                    if (colourType is not (2 or 6)) throw new InvalidDataException($"PNG colour type {colourType} is not read.");
                    break;
                // The chunks' data forms one zlib stream that may be split anywhere, so it is
                // joined before inflating.
                case "IDAT":
                    compressed.Write(data);
                    break;
            }
            // The 12 covers length, type and checksum, four bytes each; a 13-byte IHDR at 8 leads
            // to 33.
            at += 12 + length;
            if (type == "IEND") break;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var channels = colourType == 6 ? 4 : 3;
        var stride = width * channels;
        var pixels = new byte[height * stride];
        // Stays zero for the first row, which has no row above it.
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte followed by stride bytes.
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            for (var i = 0; i < stride; i++)
            {
                // Left means the same channel one pixel back, already decoded, so bytes must be
                // restored in order.
                int left = i >= channels ? output[i - channels] : 0, up = previous[i], upLeft = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                output[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"PNG filter {filter} is unknown."),
                });
            }
            output.CopyTo(previous);
        }
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b: 10, 20, 10 predicts
    /// 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
