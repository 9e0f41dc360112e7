/*
 * Pins down how LaunchOptions.Parse divides a command line between the window's own options and
 * the arguments passed on to the platform, which lines it refuses, and how ChooseLevel settles on
 * a level. The parsing tests check both sides of the split: an own option is read into its
 * property and disappears from PlatformArguments, while the rest must come through in their given
 * order.
 */
using Vornhale.Desktop.App;

namespace Vornhale.Desktop.Tests.App;

public class LaunchOptionsTests
{
    [Fact]
    public void TheWindowsOwnOptionsAreReadAndTheRestGoesToThePlatform()
    {
        // The two kinds are interleaved on purpose, and the passed-on ones come both as a pair and
        // joined by an equals sign, so lost order or a split value would show. The speed "4x" must
        // read as 4.
        var options = LaunchOptions.Parse(["--level", "4", "--data-dir", "/tmp/d", "--seed", "12", "--speed", "4x", "--automate", "s.txt", "--StartFresh", "true", "--x=1"]);

        Assert.Equal(4, options.Level);
        Assert.Equal(4, options.GameSpeed);
        Assert.Equal(12UL, options.Seed);
        Assert.Equal("s.txt", options.AutomationScript);
        Assert.Equal(["--data-dir", "/tmp/d", "--StartFresh", "true", "--x=1"], options.PlatformArguments);
    }

    [Fact]
    public void TheBenchmarksOptionsAreTheWindowsOwn()
    {
        var bench = LaunchOptions.Parse(["--bench-frames", "50", "--bench-shots", "/tmp/shots", "--data-dir", "/tmp/d"]);
        var bare = LaunchOptions.Parse(["--bare-frames", "30"]);

        Assert.Equal((50, "/tmp/shots"), (bench.BenchFrames, bench.BenchShots));
        Assert.Equal(["--data-dir", "/tmp/d"], bench.PlatformArguments);
        Assert.Equal(30, bare.BareFrames);
        Assert.Empty(bare.PlatformArguments);
    }

    [Fact]
    public void APopupToPreviewIsTheWindowsOwnOption()
    {
        var options = LaunchOptions.Parse(["--popup", "LosePopup", "--level", "3", "--data-dir", "/tmp/d"]);

        Assert.Equal(("LosePopup", 3), (options.Popup, options.Level));
        Assert.Equal(["--data-dir", "/tmp/d"], options.PlatformArguments);
        // An option that was not given must stay null rather than become an empty name.
        Assert.Null(LaunchOptions.Parse(["--map"]).Popup);
    }

    /// <summary>
    /// The rows cover options lacking their value, including the passed-on --data-dir, numbers that
    /// are out of range or unreadable, a speed of 3, and a bare word without dashes.
    /// </summary>
    [Theory]
    [InlineData("--popup")]
    [InlineData("--level")]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    [InlineData("--seed", "-3")]
    [InlineData("--speed", "3")]
    [InlineData("--speed")]
    [InlineData("--bench-frames", "0")]
    [InlineData("--bare-frames", "0")]
    [InlineData("--bench-shots")]
    [InlineData("--data-dir")]
    [InlineData("level")]
    public void AMalformedCommandLineIsRefused(params string[] args) =>
        Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));

    /// <summary>
    /// With levels 1 to 12 shipped, a requested level wins over the next one, and either is pulled
    /// into range: a request of 99 gives 12, and a next level of 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(null, 5, 5)]
    [InlineData(null, 0, 1)]
    [InlineData(null, 40, 12)]
    [InlineData(7, 2, 7)]
    [InlineData(99, 2, 12)]
    public void TheLevelOpenedIsTheOneAskedForOrTheNextAndAlwaysAShippedOne(int? requested, int next, int expected) =>
        Assert.Equal(expected, LaunchOptions.ChooseLevel(requested, next, Enumerable.Range(1, 12).ToList()));
}
