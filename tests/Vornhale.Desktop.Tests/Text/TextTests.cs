/*
 * Checks line breaking, the reuse of number texts and the search for a font file. Line breaking is
 * given a made-up Width in place of a real font, so its results do not depend on installed fonts,
 * and the font search runs on a temporary folder that is deleted afterwards.
 */
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Tests.Text;

public class TextTests
{
    /// <summary>
    /// Ten units a character: a width of 200 holds 20 characters.
    /// </summary>
    private static float Width(string s) => s.Length * 10;

    [Theory]
    [InlineData("Swap two neighbouring candies to line up three or more of the same colour.", 200)]
    [InlineData("short", 200)]
    [InlineData("averyveryverylongwordthatcannotbreak and more", 100)]
    public void BrokenLinesFitAndKeepEveryWordInOrder(string text, float width)
    {
        var lines = TextWrap.Break(text, width, Width);

        // A line may be too wide only when it is a single word; the 36-letter word measures 360
        // against a limit of 100 and is kept whole.
        Assert.All(lines, line => Assert.True(Width(line) <= width || !line.Contains(' '), $"'{line}' is too wide"));
        Assert.Equal(text.Split(' '), string.Join(' ', lines).Split(' '));
    }

    [Fact]
    public void ANewLineInTheTextStartsANewLine()
    {
        Assert.Equal(["one", "two"], TextWrap.Break("one\ntwo", 500, Width));
    }

    [Fact]
    public void ANumberSeenBeforeGivesTheSameTextWithoutMakingANewOne()
    {
        var numbers = new NumberText("+", " pts");

        var first = numbers.Of(120);

        Assert.Equal("+120 pts", first);
        Assert.Same(first, numbers.Of(120));
    }

    [Fact]
    public void TheFirstPreferredFontFoundAnywhereUnderTheFoldersIsChosen()
    {
        var root = Directory.CreateTempSubdirectory("vornhale-fonts-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "a", "deep"));
            File.WriteAllText(Path.Combine(root, "a", "deep", "NotoSans-Regular.ttf"), "");
            File.WriteAllText(Path.Combine(root, "LiberationSans-Regular.ttf"), "");

            // The missing folder must be passed over without an error, and the deeper Noto file
            // must not win over the Liberation one.
            var found = FontLocator.Find([Path.Combine(root, "missing"), root], FontLocator.RegularNames);

            Assert.Equal(Path.Combine(root, "LiberationSans-Regular.ttf"), found);
            Assert.Null(FontLocator.Find([Path.Combine(root, "a")], ["DejaVuSans.ttf"]));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
