/*
 * Tests how the content loader turns resource names into files, and what it reports when it
 * cannot. The first class gives each test a new temporary tree: a content folder holding one level
 * and an altered configuration, with a second valid level just outside it. The constructor builds
 * that tree before the loader is made, and Dispose deletes it after the test. The second class
 * instead loads the shipped content through the default loader, so the real files are checked too.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Tests.Board.Content;

/// <summary>Reads resources from a content folder of its own under the temporary directory.</summary>
public sealed class ContentFolderTests : IDisposable
{
    private const string GreenCandy = "{\"$type\": \"Mintleaf.Game.Common.CandyTile\", \"type\": \"GreenCandy\"}";
    private const string RandomCandy = "{\"$type\": \"Mintleaf.Game.Common.CandyTile\", \"type\": \"RandomCandy\"}";

    /// <summary>
    /// One green candy and eight random ones give the nine tiles that a 3 x 3 board needs. The lone
    /// green candy in front lets a test recognise that tile 0 was read from this text.
    /// </summary>
    private static readonly string LevelText =
        "{\"id\": 3, \"width\": 3, \"height\": 3, \"availableColors\": [\"Green\", \"Red\", \"Blue\"], " +
        "\"goals\": [{\"$type\": \"Mintleaf.Game.Common.ReachScoreGoal\", \"score\": 100}], " +
        "\"tiles\": [" + GreenCandy + string.Concat(Enumerable.Repeat(", " + RandomCandy, 8)) + "]}";

    private readonly string parent;
    private readonly string root;
    private readonly ContentLoader loader;

    public ContentFolderTests()
    {
        // The fresh GUID keeps tests that run at the same time out of each other's folders.
        parent = Path.Combine(Path.GetTempPath(), "vornhale-content-" + Guid.NewGuid().ToString("N"));
        root = Path.Combine(parent, "content");
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        File.WriteAllText(Path.Combine(root, "Levels", "3.json"), LevelText);
        // The score is changed from 50 to 25 so that a test can tell this copy from the shipped
        // file. Replace matches the exact text, spacing included: if the shipped line is written
        // differently nothing is replaced, and the expected 25 is not found.
        File.WriteAllText(Path.Combine(root, "game_configuration.json"),
            ContentLoader.Default.ReadResource(ContentLoader.ConfigurationResource).Replace("\"defaultTileScore\": 50", "\"defaultTileScore\": 25"));
        // This is a well-formed level, so a loader that followed a path out of the content folder
        // would succeed and the refusal tests would fail.
        File.WriteAllText(Path.Combine(parent, "outside.json"), LevelText);
        loader = new ContentLoader(root);
    }

    public void Dispose() => Directory.Delete(parent, recursive: true);

    [Theory]
    [InlineData("Levels/3")]
    [InlineData("Levels/3.json")]
    public void ResourceIsFoundWithOrWithoutItsExtension(string name)
    {
        var level = loader.LoadJsonFile<Level>(name);

        Assert.Equal(3, level.Id);
        Assert.Equal(CandyType.GreenCandy, Assert.IsType<CandyTile>(level.Tiles[0]).Type);
    }

    [Fact]
    public void LevelAndConfigurationLoadByTheirResourceNames()
    {
        Assert.Equal(3, loader.LoadLevel(3).Id);
        var configuration = loader.LoadConfiguration();
        // The 25 comes from the altered copy and the 5 is the shipped value carried over
        // unchanged.
        Assert.Equal((25, 5), (configuration.DefaultTileScore, configuration.MaxLives));
    }

    [Fact]
    public void MissingResourceFailsNamingIt()
    {
        var error = Assert.Throws<ContentLoadException>(() => loader.LoadLevel(99));

        Assert.Equal("Levels/99", error.Resource);
        Assert.StartsWith("Levels/99: ", error.Message);
    }

    /// <summary>
    /// "./Levels/3" points at a file that exists inside the folder and is refused all the same, so
    /// a name is not accepted merely because it resolves to a place within the folder.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("../outside.json")]
    [InlineData("Levels/../../outside")]
    [InlineData("./Levels/3")]
    [InlineData("")]
    public void ResourceNameThatLeavesTheContentFolderIsRefused(string name)
    {
        var error = Assert.Throws<ContentLoadException>(() => loader.LoadJsonFile<Level>(name));

        Assert.Equal(name, error.Resource);
        Assert.Contains("content folder", error.Message);
    }

    [Fact]
    public void AbsolutePathIsRefusedEvenWhenTheFileExists()
    {
        var outside = Path.Combine(parent, "outside.json");

        var error = Assert.Throws<ContentLoadException>(() => loader.LoadJsonFile<Level>(outside));

        Assert.Contains("content folder", error.Message);
    }

    [Fact]
    public void MalformedFileFailsNamingTheResourceAndTheLine()
    {
        File.WriteAllText(Path.Combine(root, "Levels", "4.json"), "{\n  \"id\": 4,\n  \"width\": ,\n}");

        var error = Assert.Throws<ContentLoadException>(() => loader.LoadLevel(4));

        Assert.StartsWith("Levels/4.json: ", error.Message);
        Assert.Contains("line 3", error.Message);
    }
}

public class ShippedContentTests
{
    [Fact]
    public void ShippedConfigurationAndEveryShippedLevelLoad()
    {
        var content = ContentLoader.Default;

        var configuration = content.LoadConfiguration();
        Assert.True(configuration.DefaultTileScore > 0);
        var numbers = content.LevelNumbers();
        Assert.NotEmpty(numbers);
        // The numbers come from the loader's own listing, and the id inside each file must equal
        // the number it was listed under.
        foreach (var number in numbers)
            Assert.Equal(number, content.LoadLevel(number).Id);
    }
}
