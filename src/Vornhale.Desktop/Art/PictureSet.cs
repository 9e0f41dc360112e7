namespace Vornhale.Desktop.Art;

/// <summary>Pictures of one known size each, kept as one entry of the picture cache.</summary>
public static class PictureSet
{
    public static byte[] ToBytes(IReadOnlyList<byte[]> pictures) => pictures.SelectMany(p => p).ToArray();

    /// <summary>The pictures back, or null when the bytes are not exactly pictures of <paramref name="sizes"/>.</summary>
    public static byte[][]? FromBytes(byte[] bytes, IReadOnlyList<int> sizes)
    {
        if (bytes.LongLength != sizes.Sum(s => (long)s)) return null;
        var pictures = new byte[sizes.Count][];
        var at = 0;
        for (var i = 0; i < sizes.Count; i++)
        {
            pictures[i] = bytes[at..(at + sizes[i])];
            at += sizes[i];
        }
        return pictures;
    }
}
