/*
 * Spoils one member at a time in the shipped level 9 and the shipped configuration, and checks the
 * exact complaint that comes back. Each theory row holds a member path, the JSON to put there and
 * the expected problem; Shipped parses the file, Set replaces the member, and the resulting text
 * goes to the content loader. One further test builds a whole content folder with spoilt files and
 * compares what the validate command prints with what the loader throws. The rows lean on the
 * shape of the shipped files, such as level 9 having at least two goals and four tiles, so editing
 * those files can break them.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Board.Content;
using Vornhale.Tools;

namespace Vornhale.Game.Tests.Board.Content;

/// <summary>
/// The rules a level and the configuration must pass, tried on the shipped files with one member spoilt: each is
/// refused naming the file and the member, by the game's reader and by the validate command alike.
/// </summary>
public sealed class ContentRulesTests : IDisposable
{
    private const string FruitLevel = "Levels/9.json";

    /// <summary>
    /// Only the path is made here. The folder comes into being when CopyContent runs, which is why
    /// Dispose first asks whether it exists.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "vornhale-rules-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The file is read and parsed anew on each call, so a test may change its tree without
    /// touching another test's or the file on disk.
    /// </summary>
    private static JsonObject Shipped(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(ContentLoader.Default.Root, file)))!.AsObject();

    private static JsonNode? Json(string text) => JsonNode.Parse(text);

    /// <summary>
    /// Limits can depend on the kind of goal: the shipped goals[1] may ask for at most 30, but once
    /// replaced by a candy goal the same path allows up to 9999. The last row fails while the JSON
    /// is being converted, before there is a level to apply rules to, yet it must be reported in
    /// the same member-first form.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevels() => new()
    {
        { "goals[1].amount", "2147483647", "goals[1].amount: 2147483647 is more than 30" },
        { "goals[1]", "{\"$type\": \"Mintleaf.Game.Common.CollectCandyGoal\", \"candyType\": \"Red\", \"amount\": 10000}", "goals[1].amount: 10000 is more than 9999" },
        { "goals[0].amount", "0", "goals[0].amount: 0 is less than 1" },
        { "height", "1073741833", "height: 1073741833 is more than 12" },
        { "width", "0", "width: 0 is less than 3" },
        { "width", "-1", "width: -1 is less than 3" },
        { "id", "10", "id: 10 is not the level's number 9" },
        { "tiles", "null", "tiles: is null" },
        { "tiles[3]", "{\"$type\": \"Mintleaf.Game.Common.HoleTile\", \"elementType\": \"Honey\"}", "tiles[3].elementType: a hole cannot hold Honey" },
        { "goals", "null", "goals: is null" },
        { "goals", "[]", "goals: has 0 entries, fewer than 1" },
        { "goals[1]", "null", "goals[1]: is null" },
        { "goals[0]", "{\"$type\": \"Mintleaf.Game.Common.CollectSpecialBlockGoal\", \"specialBlockType\": \"Unbreakable\", \"amount\": 2}", "goals[0].specialBlockType: Unbreakable blocks never break" },
        { "goals[0]", "{\"$type\": \"Mintleaf.Game.Common.CollectElementGoal\", \"elementType\": \"None\", \"amount\": 2}", "goals[0].elementType: None is no overlay" },
        { "goals[0]", "{\"$type\": \"Mintleaf.Game.Common.ReachScoreGoal\", \"score\": -5}", "goals[0].score: -5 is less than 1" },
        { "goals[0]", "{\"$type\": \"Mintleaf.Game.Common.DestroyAllEnemiesGoal\", \"completed\": true}", "goals[0].completed: is true" },
        { "availableColors", "null", "availableColors: is null" },
        { "availableColors", "[\"Red\"]", "availableColors: has 1 entries, fewer than 3" },
        { "availableColors", "[\"Red\", \"Red\", \"Blue\", \"Blue\"]", "availableColors: has 2 different colours" },
        { "availableBoosters", "null", "availableBoosters: is null" },
        { "collectableChance", "101", "collectableChance: 101 is more than 100" },
        { "collectableChance", "-1", "collectableChance: -1 is less than 0" },
        { "width", "\"9\"", "width: The JSON value could not be converted" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void ASpoiltLevelMemberIsRefusedNamingTheFileAndTheMember(string member, string value, string expected)
    {
        var level = Shipped(FruitLevel);
        Set(level, member, Json(value));

        // The 9 is the number the level is expected to have. The row that sets id to 10 is refused
        // by comparison with it.
        var error = Assert.Throws<ContentLoadException>(() => ContentLoader.ParseLevel(FruitLevel, level.ToJsonString(), 9));

        Assert.StartsWith(FruitLevel + ": ", error.Message);
        // Only the start of a problem is compared, because the conversion row gives just the
        // opening words of its message. One matching problem is enough, since a spoilt member may
        // break several rules: a new width, for instance, also changes how many tiles are needed.
        Assert.Contains(error.Problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void SidesWhoseProductWrapsAroundAreNotTakenForASmallBoard()
    {
        // 4 x 1,073,741,833 is 36 in 32-bit arithmetic: a file with 36 tiles must not pass for that board.
        var level = Shipped("Levels/1.json");
        level["width"] = 4;
        level["height"] = 1_073_741_833;
        // The tiles are 36 JSON nulls, exactly the count that the wrapped product would ask for.
        level["tiles"] = new JsonArray(Enumerable.Range(0, 36).Select(_ => (JsonNode?)null).ToArray());

        var error = Assert.Throws<ContentLoadException>(() => ContentLoader.ParseLevel("Levels/1.json", level.ToJsonString(), 1));

        // 4294967332 is 2^32 + 36, so the message can only be right if the product is worked out
        // in more than 32 bits.
        Assert.Contains("tiles: has 36 entries but a 4 x 1073741833 board needs exactly 4294967332", error.Problems);
    }

    /// <summary>
    /// Amounts and times must be at least 1, while costs may be 0 and are refused only below that.
    /// The wheel needs its six slices in a fixed order, so an otherwise valid xpAward in place 0 is
    /// refused. A null storeId is reported as empty, not as null.
    /// </summary>
    public static TheoryData<string, string, string> BrokenConfigurations() => new()
    {
        { "maxLives", "-1", "maxLives: -1 is less than 1" },
        { "maxLives", "0", "maxLives: 0 is less than 1" },
        { "timeToNextLife", "0", "timeToNextLife: 0 is less than 1" },
        { "spinWheelItems", "[]", "spinWheelItems: has 0 entries, fewer than 6" },
        { "spinWheelItems", "null", "spinWheelItems: is null" },
        { "spinWheelItems[2]", "null", "spinWheelItems[2]: is null" },
        { "spinWheelItems[0]", "{\"type\": \"xpAward\", \"amount\": 5}", "spinWheelItems[0].type: xpAward stands where the wheel has its fiveMoves slice" },
        { "spinWheelItems[4].amount", "0", "spinWheelItems[4].amount: 0 is less than 1" },
        { "scoreOverrides", "null", "scoreOverrides: is null" },
        { "scoreOverrides[1]", "null", "scoreOverrides[1]: is null" },
        { "scoreOverrides[0].score", "2147483647", "scoreOverrides[0].score: 2147483647 is more than 10000" },
        { "resolutionOverrides", "null", "resolutionOverrides: is null" },
        { "resolutionOverrides[0].zoomLevel", "0", "resolutionOverrides[0].zoomLevel: 0 is not between 0.1 and 10" },
        { "ingameBoosterAmount", "null", "ingameBoosterAmount: is null" },
        { "ingameBoosterAmount.Bomb", "0", "ingameBoosterAmount.Bomb: 0 is less than 1" },
        { "ingameBoosterCost.Switch", "-3", "ingameBoosterCost.Switch: -3 is less than 0" },
        { "iapItems[3].discount", "100", "iapItems[3].discount: 100 is more than 99" },
        { "iapItems[0].storeId", "null", "iapItems[0].storeId: is empty" },
        { "defaultZoomLevel", "0", "defaultZoomLevel: 0 is not between 0.1 and 10" },
        { "numExtraMoves", "0", "numExtraMoves: 0 is less than 1" },
        { "spinWheelCost", "-20", "spinWheelCost: -20 is less than 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigurations))]
    public void ASpoiltConfigurationMemberIsRefusedNamingTheMember(string member, string value, string expected)
    {
        var configuration = Shipped("game_configuration.json");
        Set(configuration, member, Json(value));

        var error = Assert.Throws<ContentLoadException>(() =>
            ContentLoader.ParseConfiguration("game_configuration.json", configuration.ToJsonString()));

        Assert.StartsWith("game_configuration.json: ", error.Message);
        // Here the expected text must equal a whole problem, unlike the level test, which compares
        // only beginnings.
        Assert.Contains(expected, error.Problems);
    }

    [Fact]
    public void ValidateAndTheGamesReaderRefuseTheSameFileWithTheSameWords()
    {
        // The copy has to come first: File.Copy throws when its target exists, so files spoilt
        // beforehand would stop it.
        CopyContent();
        var level = Shipped(FruitLevel);
        Set(level, "goals[1].amount", 2147483647);
        Set(level, "availableColors", Json("[\"Red\"]"));
        File.WriteAllText(Path.Combine(root, FruitLevel), level.ToJsonString());
        var configuration = Shipped("game_configuration.json");
        Set(configuration, "maxLives", -1);
        File.WriteAllText(Path.Combine(root, "game_configuration.json"), configuration.ToJsonString());
        var errors = new StringWriter();

        // The exit code and the error writer are what the test looks at; the writer for ordinary
        // output is thrown away.
        var exit = ValidateCommand.Run(["--content", root], new StringWriter(), errors);

        Assert.Equal(1, exit);
        var loader = new ContentLoader(root);
        var levelError = Assert.Throws<ContentLoadException>(() => loader.LoadLevel(9));
        var configurationError = Assert.Throws<ContentLoadException>(loader.LoadConfiguration);
        // The loader's problems are given the prefix the command prints, "FAIL", two spaces and
        // the file name, so that the two sources can be compared line by line. Sorting both sides
        // makes the printing order irrelevant.
        var expected = levelError.Problems.Select(p => "FAIL  Levels/9.json: " + p)
            .Concat(configurationError.Problems.Select(p => "FAIL  game_configuration.json: " + p)).Order().ToList();
        // The words are also spelled out in full, so the test cannot pass merely because both
        // sides changed in the same way or both came out empty.
        Assert.Equal(
        [
            "FAIL  Levels/9.json: availableColors: has 1 entries, fewer than 3",
            "FAIL  Levels/9.json: goals[1].amount: 2147483647 is more than 30",
            "FAIL  game_configuration.json: maxLives: -1 is less than 1",
        ], expected);
        // Trimming removes the carriage return that Windows line endings leave behind after
        // splitting at the line feed.
        var printed = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Lines that name neither spoilt file are left out of the comparison.
        Assert.Equal(expected, printed.Where(l => l.Contains("Levels/9.json") || l.Contains("game_configuration.json")).Order());
    }

    private void CopyContent()
    {
        foreach (var file in Directory.EnumerateFiles(ContentLoader.Default.Root, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders such as Levels in place under the new root, and
            // the folder is created before the file is copied into it.
            var target = Path.Combine(root, Path.GetRelativePath(ContentLoader.Default.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Sets a member by a path such as "goals[1].amount" or "ingameBoosterAmount.Bomb".</summary>
    private static void Set(JsonObject file, string path, JsonNode? value)
    {
        JsonNode parent = file;
        // An index becomes a part of its own: "goals[1].amount" turns into "goals.[1].amount" and
        // splits into "goals", "[1]" and "amount".
        var parts = path.Replace("[", ".[").Split('.');
        // The walk stops one part short, because the last part must be assigned in its parent and
        // not read. Every step before it must exist, or the next one fails on null.
        for (var i = 0; i < parts.Length - 1; i++) parent = Step(parent, parts[i])!;
        var last = parts[^1];
        // For "tiles[3]" the last part is "[3]"; cutting off the brackets leaves 3, and that entry
        // is replaced. An index must already exist in the array, whereas a name missing from an
        // object is added.
        if (last.StartsWith('[')) parent.AsArray()[int.Parse(last[1..^1])] = value;
        else parent.AsObject()[last] = value;
    }

    /// <summary>
    /// Reads one part of a path, by position for a bracketed part and by name otherwise. The result
    /// is null when the name is missing or the JSON value is null.
    /// </summary>
    private static JsonNode? Step(JsonNode node, string part) =>
        part.StartsWith('[') ? node.AsArray()[int.Parse(part[1..^1])] : node.AsObject()[part];
}
