/*
 * Checks how glyph coverage is grown into outlines and how glyphs and outlines share one atlas.
 * The first tests call GlyphDilation.Dilate on small hand-made images and read coverage back
 * through At. The later ones call OutlineAtlas.Pack, which sets a place for the plain glyph and
 * one for its outline, and then Paint, which needs those places and a pixel buffer sized from the
 * packed atlas.
 */
using Raylib_cs;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Tests.Text;

public class OutlineGlyphTests
{
    /// <summary>
    /// Pixels are one coverage byte each, stored row by row, so width must be that of the image the
    /// array was made for.
    /// </summary>
    private static byte At(byte[] pixels, int width, int x, int y) => pixels[y * width + x];

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(5f)]
    public void ADotGrowsIntoARoundDiscOfTheRadiusWithASoftRim(float radius)
    {
        // With the dot at 12 there are 12 pixels on either side, more than the largest radius of 5
        // and its rim, so the border never cuts the disc.
        const int size = 25, centre = 12;
        var dot = new byte[size * size];
        dot[centre * size + centre] = 255;

        var grown = GlyphDilation.Dilate(dot, size, size, radius);

        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                var value = At(grown, size, x, y);
                // The rim is one pixel wide, centred on the radius. For 2.5, a pixel at distance 2
                // is full, one at 3 is empty, and the diagonal one at about 2.24 must lie in
                // between.
                if (distance <= radius - 0.5f) Assert.Equal(255, value);
                else if (distance >= radius + 0.5f) Assert.Equal(0, value);
                else Assert.InRange(value, 1, 254);
            }
    }

    [Fact]
    public void GrowingKeepsEveryPixelAtLeastAsCoveredAndAFaintEdgeStaysFaint()
    {
        const int size = 20;
        var glyph = new byte[size * size];
        // A solid bar with an anti-aliased edge of half coverage on its right.
        for (var y = 6; y < 14; y++)
        {
            for (var x = 4; x < 10; x++) glyph[y * size + x] = 255;
            glyph[y * size + 10] = 128;
        }

        var grown = GlyphDilation.Dilate(glyph, size, size, 3);

        for (var i = 0; i < glyph.Length; i++) Assert.True(grown[i] >= glyph[i], $"pixel {i} lost coverage");
        // Two past the solid part the outline is as strong as the solid pixels; three past the faint edge, half as faint.
        Assert.Equal(255, At(grown, size, 11, 10));
        // The faint edge is at x = 10, so x = 13 is exactly the radius away, where the rim gives
        // half: 128 becomes 64. The solid part ends at x = 9, 4 pixels away, and adds nothing
        // here.
        Assert.Equal(64, At(grown, size, 13, 10));
        Assert.Equal(0, At(grown, size, 14, 10));
        Assert.Equal(0, At(grown, size, 0, 0));
    }

    [Fact]
    public void NothingGrowsFromNothing() =>
        Assert.All(GlyphDilation.Dilate(new byte[64], 8, 8, 4), value => Assert.Equal(0, value));

    [Fact]
    public void PackedGlyphsAndOutlinesKeepTheirMarginsApartAndInsideTheAtlas()
    {
        // Widths run from 30 to 46 and heights from 40 to 62, so the packer has to cope with rows
        // of uneven glyphs.
        var sizes = Enumerable.Range(0, 120).Select(i => (30 + i % 17, 40 + i % 23)).ToList();

        var atlas = OutlineAtlas.Pack(sizes, 4, 9);

        // Rectangles are widened by their margins, 4 for the plain glyphs and 9 for the outlines.
        // The 120 plain ones come first, so an index below sizes.Count is a plain glyph and i %
        // sizes.Count finds the size for either kind.
        var outer = atlas.FillPlaces.Select(p => new Rectangle(p.X - 4, p.Y - 4, p.Width + 8, p.Height + 8))
            .Concat(atlas.Places.Select(p => new Rectangle(p.X - 9, p.Y - 9, p.Width + 18, p.Height + 18))).ToArray();
        for (var i = 0; i < outer.Length; i++)
        {
            Assert.Equal(sizes[i % sizes.Count], ((int)outer[i].Width - (i < sizes.Count ? 8 : 18), (int)outer[i].Height - (i < sizes.Count ? 8 : 18)));
            Assert.True(outer[i].X >= 0 && outer[i].Y >= 0 && outer[i].X + outer[i].Width <= atlas.AtlasWidth && outer[i].Y + outer[i].Height <= atlas.Height);
            // Rectangles that merely touch do not count as colliding, so margins may lie edge to
            // edge but not share a pixel.
            for (var j = 0; j < i; j++) Assert.False(Raylib.CheckCollisionRecs(outer[i], outer[j]), $"glyphs {j} and {i} overlap");
        }
        // A power of two has a single bit set, so clearing its lowest bit leaves 0: 1024 & 1023 is
        // 0, while 1536 & 1535 is 1024.
        Assert.Equal(0, atlas.Height & (atlas.Height - 1));
    }

    [Fact]
    public void EachGlyphIsCopiedAndGrownInItsOwnPlacesWithoutReachingItsNeighbours()
    {
        // A font atlas of two 4x4 solid glyphs side by side, each with a margin of 1.
        const int fontWidth = 12, fontPadding = 1;
        var font = new byte[fontWidth * 6];
        Rectangle[] places = [new(1, 1, 4, 4), new(7, 1, 4, 4)];
        foreach (var p in places)
            for (var y = 0; y < 4; y++)
                for (var x = 0; x < 4; x++) font[((int)p.Y + y) * fontWidth + (int)p.X + x] = 255;

        const float radius = 3;
        // The outline margin of 5 is wider than the radius of 3 plus its half-pixel rim, which
        // leaves clear pixels to test between an outline and its neighbours.
        var atlas = OutlineAtlas.Pack([(4, 4), (4, 4)], fontPadding, fontPadding + 4);
        // Two bytes per pixel: the first is 255 everywhere, even where nothing is drawn, and the
        // second holds the coverage as alpha.
        var pixels = new byte[atlas.AtlasWidth * atlas.Height * 2];
        atlas.Paint(font, fontWidth, places, fontPadding, radius, pixels);

        byte Alpha(float x, float y) => pixels[2 * ((int)y * atlas.AtlasWidth + (int)x) + 1];
        Assert.All(Enumerable.Range(0, pixels.Length / 2), i => Assert.Equal(255, pixels[2 * i]));
        foreach (var p in atlas.Places)
        {
            // The glyph itself, then its outline to the left and above, then clear space past the radius.
            Assert.Equal(255, Alpha(p.X + 2, p.Y + 2));
            Assert.Equal(255, Alpha(p.X - 2, p.Y + 1));
            Assert.Equal(255, Alpha(p.X + 1, p.Y - 2));
            Assert.Equal(0, Alpha(p.X - 4, p.Y + 1));
            // The last solid column is p.X + 3, so this pixel is 4 away from it, past the radius
            // and its rim.
            Assert.Equal(0, Alpha(p.X + p.Width + 3, p.Y + 1));
        }
        foreach (var p in atlas.FillPlaces)
        {
            // The glyph as it is: solid inside, nothing in its margin.
            Assert.Equal(255, Alpha(p.X, p.Y));
            Assert.Equal(255, Alpha(p.X + 3, p.Y + 3));
            Assert.Equal(0, Alpha(p.X - 1, p.Y + 1));
            Assert.Equal(0, Alpha(p.X + p.Width, p.Y + 1));
        }
    }
}
