using System.Buffers.Binary;
using Raylib_cs;

namespace Vornhale.Desktop.Gfx;

/// <summary>An atlas's pixels before they go to the GPU: <see cref="Count"/> pictures of <see cref="PictureSize"/> pixels.</summary>
public sealed record AtlasImage(byte[] Pixels, int Width, int Height, int Count, int PictureSize)
{
    private const int HeaderBytes = 16;

    public Rectangle[] Cells => Atlas.Layout(Count, PictureSize).cells;

    /// <summary>The pixels with their mipmap levels, made once on the thread that first asks.</summary>
    public byte[] WithLevels => withLevels ??= MipChain.Make(Pixels, Width, Height);

    private byte[]? withLevels;

    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + Pixels.Length];
        var header = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(header, Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], Height);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], Count);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], PictureSize);
        Pixels.CopyTo(bytes, HeaderBytes);
        return bytes;
    }

    /// <summary>The atlas written by <see cref="ToBytes"/>, or null when the bytes do not describe a whole, consistent one.</summary>
    public static AtlasImage? FromBytes(byte[] bytes)
    {
        if (bytes.Length < HeaderBytes) return null;
        var header = bytes.AsSpan();
        var width = BinaryPrimitives.ReadInt32LittleEndian(header);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var size = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        if (count <= 0 || size <= 0 || count > 4096 || size > 4096) return null;
        var (w, h, _) = Atlas.Layout(count, size);
        if (w != width || h != height || (long)width * height * 4 != bytes.Length - HeaderBytes) return null;
        return new AtlasImage(bytes[HeaderBytes..], width, height, count, size);
    }
}
