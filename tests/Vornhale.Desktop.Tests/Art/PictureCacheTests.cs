/*
 * Tests the picture cache on real files in a temporary folder. Get always asks for the same entry
 * but passes a shade to paint with, so the pixels that come back tell which call painted them, and
 * the paints counter tells how often the cache had to paint. xUnit makes a new instance for each
 * case, so folder and counter start afresh.
 */
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Gfx;

namespace Vornhale.Desktop.Tests.Art;

public sealed class PictureCacheTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vornhale-cache-").FullName;
    private readonly PictureCache cache;
    private int paints;

    /// <summary>
    /// The folder lies under "art" so that tests can put other builds' folders beside it.
    /// </summary>
    public PictureCacheTests() => cache = new PictureCache(Path.Combine(root, "art", "build-a"));

    public void Dispose() => Directory.Delete(root, true);

    private static AtlasImage Sample(byte shade)
    {
        // The pixels must fill the layout exactly, as an image whose sizes disagree is rejected on
        // reading.
        var (w, h, _) = Atlas.Layout(3, 8);
        return new AtlasImage(Enumerable.Repeat(shade, w * h * 4).ToArray(), w, h, 3, 8);
    }

    private AtlasImage Get(byte shade) =>
        cache.GetOrPaint("board", AtlasImage.FromBytes, () => { paints++; return Sample(shade); }, i => i.ToBytes());

    [Fact]
    public void ASecondRunReadsWhatTheFirstPaintedWithoutPainting()
    {
        var first = Get(7);
        // Had this call painted, its pixels would be 99 instead of 7.
        var second = Get(99);

        Assert.Equal(1, paints);
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.Equal((first.Width, first.Height, first.Count, first.PictureSize), (second.Width, second.Height, second.Count, second.PictureSize));
    }

    public static TheoryData<string> Damages => new() { "truncated", "flipped byte", "empty", "foreign" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedEntryIsPaintedAgainAndReplaced(string damage)
    {
        Get(7);
        // Single also requires that writing an entry leaves one file and nothing beside it.
        var file = Directory.GetFiles(cache.Folder!).Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": bytes = bytes[..(bytes.Length / 2)]; break;
            // One changed bit leaves the length as it was, so a check of the size alone would miss
            // it.
            case "flipped byte": bytes[^10] ^= 0x40; break;
            case "empty": bytes = []; break;
            case "foreign": bytes = "PNG not a picture of ours"u8.ToArray(); break;
        }
        File.WriteAllBytes(file, bytes);

        var repainted = Get(42);
        var readBack = Get(0);

        // One paint for the first entry and one for the repair. The third call must read back 42,
        // which shows that the damaged file was replaced.
        Assert.Equal(2, paints);
        Assert.All(repainted.Pixels, p => Assert.Equal(42, p));
        Assert.Equal(repainted.Pixels, readBack.Pixels);
    }

    [Fact]
    public void AWholeFileWhoseSizesDoNotAgreeIsNotTrusted()
    {
        // Checksummed and whole, but the header claims another layout than its pixels fill.
        var image = Sample(5);
        var bytes = image.ToBytes();
        // The count at byte 8 goes from 3 to 23. Writing through the cache makes the entry whole
        // again around it, leaving the mismatch of sizes as the only reason to reject it.
        BitConverter.GetBytes(image.Count + 20).CopyTo(bytes, 8);
        cache.Write("board", bytes);

        Assert.All(Get(9).Pixels, p => Assert.Equal(9, p));
        Assert.Equal(1, paints);
    }

    [Fact]
    public void WithoutAPlaceToKeepThemPicturesArePaintedEachTime()
    {
        var none = new PictureCache(null);
        for (var i = 0; i < 2; i++) none.GetOrPaint("board", AtlasImage.FromBytes, () => { paints++; return Sample(1); }, x => x.ToBytes());

        Assert.Equal(2, paints);
    }

    [Fact]
    public void AnotherBuildsRecentPicturesAreLeftAloneAndStaleOnesDropped()
    {
        var recent = Directory.CreateDirectory(Path.Combine(root, "art", "build-b")).FullName;
        var stale = Directory.CreateDirectory(Path.Combine(root, "art", "build-c")).FullName;
        Directory.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-30));

        // The cache was constructed before the other folders existed, so the stale one must be
        // dropped during this call.
        Get(3);

        Assert.True(Directory.Exists(recent));
        Assert.False(Directory.Exists(stale));
    }
}
