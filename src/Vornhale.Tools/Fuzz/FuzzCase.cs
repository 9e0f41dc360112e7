using System.Text.Json.Nodes;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Content;

namespace Vornhale.Tools.Fuzz;

/// <summary>One spoilt content file: which shipped file it came from, what was done to it, and its text.</summary>
public sealed record FuzzCase(ulong Seed, int Index, string File, int? LevelNumber, string Changes, string Text)
{
    /// <summary>Whether the file is the game configuration rather than a level.</summary>
    public bool IsConfiguration => LevelNumber is null;

    public override string ToString() => $"seed {Seed} case {Index} ({File}: {Changes})";
}

/// <summary>The shipped files the cases are made from, read once.</summary>
public sealed class FuzzSources
{
    public FuzzSources(ContentLoader content)
    {
        Content = content;
        ConfigurationText = content.ReadResource(ContentLoader.ConfigurationResource);
        LevelNumbers = content.LevelNumbers();
        levelTexts = LevelNumbers.ToDictionary(n => n, n => content.ReadResource(ContentLoader.LevelResource(n)));
    }

    private readonly Dictionary<int, string> levelTexts;

    public ContentLoader Content { get; }
    public string ConfigurationText { get; }
    public IReadOnlyList<int> LevelNumbers { get; }

    public string LevelText(int number) => levelTexts[number];

    /// <summary>
    /// Case <paramref name="index"/> of the run seeded <paramref name="seed"/>: the same pair always makes the same
    /// case, so one can be made again on its own. One case in four spoils the configuration, the rest a level.
    /// </summary>
    public FuzzCase Make(ulong seed, int index)
    {
        var random = new GameRandom(Mix(seed, index));
        var configuration = random.Range(0, 4) == 0;
        var number = configuration ? (int?)null : LevelNumbers[random.Range(0, LevelNumbers.Count)];
        var file = configuration ? ContentLoader.ConfigurationResource + ".json" : ContentLoader.LevelResource(number!.Value) + ".json";
        var text = configuration ? ConfigurationText : LevelText(number!.Value);
        var mutator = new JsonMutator(random);
        var changes = new List<string>();
        var root = JsonNode.Parse(text)!.AsObject();
        // Mostly one change, so that many cases still load and reach the board; now and then two or three.
        var roll = random.Range(0, 10);
        var count = roll < 6 ? 1 : roll < 9 ? 2 : 3;
        for (var i = 0; i < count; i++) changes.Add(mutator.MutateOnce(root));
        var spoilt = root.ToJsonString();
        if (random.Range(0, 10) == 0)
        {
            (spoilt, var cut) = mutator.Cut(spoilt);
            changes.Add(cut);
        }
        return new FuzzCase(seed, index, file, number, string.Join("; ", changes), spoilt);
    }

    private static ulong Mix(ulong seed, int index)
    {
        var z = seed + 0x9E3779B97F4A7C15UL * (ulong)(index + 1);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
