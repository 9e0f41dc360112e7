/*
 * Runs damaged and extreme game content through the fuzz tool and checks how each case ends.
 * FuzzSources makes a case from a seed and a number, ContentFuzzer runs it, and the verdict is
 * Refused, Played or Failed. The tests cover a large seeded batch, the repeatability of a case,
 * and the command-line replay. Hand-built edge levels skip the random making: they start from
 * shipped level 9, are changed as JSON and go straight to the fuzzer.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Board.Content;
using Vornhale.Tools;
using Vornhale.Tools.Fuzz;
namespace Vornhale.Game.Tests.Tools;

/// <summary>
/// Seeded spoilt copies of the shipped levels and configuration: each is refused naming its file, or loads and
/// survives random legal moves through the real board and battle. A failure names the seed and the case, which
/// <c>fuzz --seed S --case I</c> plays again.
/// </summary>
public sealed class ContentFuzzTests
{
    /// <summary>
    /// Fixed so that each run of the suite meets the same cases and a failure can be played again.
    /// </summary>
    private const ulong Seed = 2026;
    private const int Cases = 1000;

    /// <summary>
    /// Shared by the tests of this class, which take cases and level text from it; level text is
    /// parsed anew before it is changed.
    /// </summary>
    private static readonly FuzzSources Sources = new(ContentLoader.Default);

    [Fact]
    public void EverySpoiltFileIsRefusedNamingItOrLoadsAndPlays()
    {
        var fuzzer = new ContentFuzzer(Sources);

        var results = Enumerable.Range(0, Cases).Select(i => fuzzer.Run(Sources.Make(Seed, i))).ToList();

        // Failures are gathered over the whole batch before asserting, so one run lists every
        // failing case instead of stopping at the first.
        var failures = results.Where(r => r.Verdict == FuzzVerdict.Failed).Select(r => $"{r.Case}: {r.Detail}").ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Both roads are taken often, so the board is really played and the checks really refuse.
        Assert.InRange(results.Count(r => r.Verdict == FuzzVerdict.Refused), Cases / 10, Cases);
        // At least 100 of the 1000 cases must have made a move; a level that loads but offers none
        // does not count towards this.
        Assert.InRange(results.Count(r => r.Verdict == FuzzVerdict.Played && r.Moves > 0), Cases / 10, Cases);
        Assert.Contains(results, r => r.Case.IsConfiguration && r.Verdict == FuzzVerdict.Played);
    }

    [Fact]
    public void ACaseIsMadeAgainAlikeFromItsSeedAndNumber()
    {
        var first = Sources.Make(Seed, 17);
        var again = Sources.Make(Seed, 17);

        Assert.Equal(first, again);
        // A neighbouring seed must give other text, otherwise a Make that ignored its seed would
        // pass the check above.
        Assert.NotEqual(first.Text, Sources.Make(Seed + 1, 17).Text);
    }

    [Fact]
    public void TheToolPlaysOneCaseAgainByItsSeedAndNumber()
    {
        // Made directly from the same seed and number, so the command's output is held against the
        // case it ought to have replayed.
        var expected = Sources.Make(5, 3);
        var output = new StringWriter();

        var exit = FuzzCommand.Run(["--seed", "5", "--case", "3"], output, new StringWriter());

        Assert.Equal(0, exit);
        // Empty entries are dropped so that the closing line break does not leave an empty last
        // line where the summary is expected.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains($"seed 5 case 3 ({expected.File}: {expected.Changes})", lines[0]);
        Assert.StartsWith("1 cases: ", lines[^1]);
        // Zero cases is refused with exit code 2, distinct from the 0 of a run that went well.
        Assert.Equal(2, FuzzCommand.Run(["--cases", "0"], new StringWriter(), new StringWriter()));
    }

    /// <summary>Levels at the edges of what the checks let through.</summary>
    public static TheoryData<string, Action<JsonObject>> EdgeLevels() => new()
    {
        { "smallest board, three colours", level => Board(level, 3, 3, ["Red", "Green", "Blue"]) },
        { "largest board", level => Board(level, 12, 12, ["Red", "Green", "Blue", "Yellow"]) },
        { "three colours weighted by repeats", level => Board(level, 6, 6, ["Red", "Red", "Red", "Red", "Green", "Blue", "Red", "Red", "Red", "Red", "Red", "Red"]) },
        {
            "the most fruit, always dropping in", level =>
            {
                // Replaces the level's whole goal list, so the fruit is the one thing left to
                // collect.
                level["goals"] = JsonNode.Parse("""[{"$type": "Mintleaf.Game.Common.CollectCollectableGoal", "collectableType": "Cherry", "amount": 30}]""");
                level["collectableChance"] = 100;
            }
        },
        {
            "the most fruit on the smallest board", level =>
            {
                // Nine cells cannot hold 30 fruits at once, so the goal can be met only as fruit
                // leaves the board and more drops in.
                Board(level, 3, 3, ["Red", "Green", "Blue"]);
                level["goals"] = JsonNode.Parse("""[{"$type": "Mintleaf.Game.Common.CollectCollectableGoal", "collectableType": "Watermelon", "amount": 30}]""");
                level["collectableChance"] = 100;
            }
        },
        { "the highest score goal", level => level["goals"] = JsonNode.Parse("""[{"$type": "Mintleaf.Game.Common.ReachScoreGoal", "score": 10000000}]""") },
    };

    [Theory]
    [MemberData(nameof(EdgeLevels))]
    public void ALevelAtTheEdgeOfTheChecksLoadsAndTakesItsMoves(string edge, Action<JsonObject> change)
    {
        // Parsed afresh for each row, so one edge's changes cannot leak into the next.
        var level = JsonNode.Parse(Sources.LevelText(9))!.AsObject();
        change(level);
        var fuzzer = new ContentFuzzer(Sources);

        // The text is handed in ready-made, and the edge's name stands where a generated case
        // describes its changes.
        var result = fuzzer.Run(new FuzzCase(Seed, 0, "Levels/9.json", 9, edge, level.ToJsonString()));

        Assert.True(result.Verdict == FuzzVerdict.Played, $"{edge}: {result.Verdict} {result.Detail}");
        // A Played verdict alone is not enough, since a level can load and still offer no legal
        // move.
        Assert.True(result.Moves > 0, $"{edge}: no move was possible");
    }

    /// <summary>
    /// Sets size, colours and tiles together, because the tile list has to hold width times height
    /// entries: 9 for 3 by 3, 144 for 12 by 12.
    /// </summary>
    private static void Board(JsonObject level, int width, int height, string[] colours)
    {
        level["width"] = width;
        level["height"] = height;
        level["availableColors"] = new JsonArray(colours.Select(c => (JsonNode?)c).ToArray());
        // Each cell parses its own node, because a JsonNode can have only one parent and adding a
        // shared one twice would throw.
        level["tiles"] = new JsonArray(Enumerable.Range(0, width * height)
            .Select(_ => JsonNode.Parse("""{"$type": "Mintleaf.Game.Common.CandyTile", "elementType": "None", "type": "RandomCandy"}"""))
            .ToArray());
    }
}
