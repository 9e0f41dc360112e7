/*
 * Damages a parsed JSON tree, or its text, drawing each choice from the GameRandom it is given, so
 * the same random state and input give the same damage. MutateOnce lists the spots of the tree,
 * then changes a value, a member or an array in place and returns words saying where. The list is
 * built anew on each call, since an edit can detach nodes that an older list would still hold. Cut
 * works on text, so it belongs after the tree has been written out.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vornhale.Game.Core;

namespace Vornhale.Tools.Fuzz;

/// <summary>
/// Spoils a content file the ways a hand edit or a broken tool does: numbers pushed to extremes, members dropped,
/// entries nulled, values of the wrong kind, names of the wrong kind, arrays duplicated, shuffled or emptied, and
/// the file cut short. Each change is described, so a failing case can be read and redone.
/// </summary>
public sealed class JsonMutator(GameRandom random)
{
    /// <summary>
    /// These nodes are shared by all mutators, and a JsonNode can have only one parent, so a clone
    /// must go into the tree rather than the entry itself.
    /// </summary>
    private static readonly JsonNode?[] ExtremeNumbers =
    [
        0, -1, 1, 2, 3, 13, 100, 101, 9999, 10_000, int.MaxValue, int.MinValue, 2_147_483_648L, 1_000_000_000_000L, -1_000_000_000_000L, 1.5, 1e308,
    ];

    private static readonly string[] Names =
    [
        "Red", "Blue", "None", "Honey", "Ice", "Syrup2", "Time", "Moves", "Wrapped", "Striped", "Unbreakable", "Chocolate",
        "Marshmallow", "ColorBomb", "Watermelon", "Cherry", "RandomCandy", "Lollipop", "xpAward", "fiveMoves", "",
        "Mintleaf.Game.Common.HoleTile", "Mintleaf.Game.Common.SpecialBlockTile", "Mintleaf.Game.Common.CollectableTile",
        "Mintleaf.Game.Common.CollectCollectableGoal", "Mintleaf.Game.Common.DestroyAllChocolateGoal",
        "Mintleaf.Game.Common.ReachScoreGoal", "Mintleaf.Game.Common.ElementScore",
    ];

    /// <summary>One change to <paramref name="root"/>, in place; what was done, in words.</summary>
    public string MutateOnce(JsonObject root)
    {
        // Both the general pick below and the searches for a number, a string or an array use this
        // one list, so when the tile list is left out, none of them can reach it.
        var spots = Spots(root);
        var (parent, key, index, node) = spots[random.Range(0, spots.Count)];
        var at = Where(parent, key, index);
        // Out of ten rolls, two change a number, one drops a member, one writes null, one writes a
        // wrong kind, one changes a string and four change an array. Adding or removing a draw
        // from the random source shifts all later choices, so old seeds would then give different
        // cases.
        switch (random.Range(0, 10))
        {
            case 0:
            case 1:
                if (FindNumber(spots) is { } number)
                {
                    var extreme = ExtremeNumbers[random.Range(0, ExtremeNumbers.Length)];
                    Replace(number.Parent, number.Key, number.Index, extreme?.DeepClone());
                    return $"{Where(number.Parent, number.Key, number.Index)} = {extreme?.ToJsonString()}";
                }
                // With no number in the list, the roll is spent on the spot picked at the start
                // instead.
                goto case 2;
            case 2:
                if (parent is JsonObject dropFrom && key is not null)
                {
                    dropFrom.Remove(key);
                    return $"{at} dropped";
                }
                // An array entry is set to null rather than removed, so the array keeps its length
                // and the later entries their positions.
                Replace(parent, key, index, null);
                return $"{at} = null";
            case 3:
                Replace(parent, key, index, null);
                return $"{at} = null";
            case 4:
                // The array is built on each call, so its nodes have no parent yet and can go into
                // the tree without a clone.
                JsonNode?[] wrong = ["text", true, new JsonObject(), new JsonArray(), 7, "7"];
                var pick = wrong[random.Range(0, wrong.Length)];
                Replace(parent, key, index, pick);
                return $"{at} = {pick?.ToJsonString()}";
            case 5:
                if (FindString(spots) is { } text)
                {
                    var name = Names[random.Range(0, Names.Length)];
                    Replace(text.Parent, text.Key, text.Index, name);
                    return $"{Where(text.Parent, text.Key, text.Index)} = \"{name}\"";
                }
                goto case 3;
            default:
                return ChangeArray(spots);
        }
    }

    /// <summary>The file's text cut at a random point.</summary>
    public (string text, string change) Cut(string text)
    {
        // The upper bound is exclusive, so at least the last character is lost; a cut at 0 leaves
        // an empty text.
        var at = random.Range(0, text.Length);
        return (text[..at], $"cut at character {at} of {text.Length}");
    }

    /// <summary>
    /// Picks one array among the spots and duplicates an entry, shuffles, repeats or empties it.
    /// With no array in the list the tree stays as it is, and the returned words say so.
    /// </summary>
    private string ChangeArray(List<Spot> spots)
    {
        var arrays = spots.Where(s => s.Node is JsonArray).ToList();
        if (arrays.Count == 0) return "nothing (no arrays)";
        var spot = arrays[random.Range(0, arrays.Count)];
        var array = (JsonArray)spot.Node!;
        var at = Where(spot.Parent, spot.Key, spot.Index);
        switch (random.Range(0, 4))
        {
            // An empty array has no entry to copy, so it fails this guard and goes to the default
            // branch, which reports it as emptied. The Count + 1 bound below lets the copy also
            // land after the last entry.
            case 0 when array.Count > 0:
                var copy = array[random.Range(0, array.Count)]?.DeepClone();
                array.Insert(random.Range(0, array.Count + 1), copy);
                return $"{at}: an entry duplicated";
            case 1:
                var items = array.Select(n => n?.DeepClone()).ToList();
                // Fisher-Yates shuffle: each pass swaps a random entry among the first n into
                // place n - 1, then leaves it there. For four entries n runs 4, 3, 2; a single
                // entry would have nothing to swap with.
                for (var n = items.Count; n >= 2; n--)
                {
                    var k = random.Range(0, n);
                    (items[k], items[n - 1]) = (items[n - 1], items[k]);
                }
                array.Clear();
                foreach (var item in items) array.Add(item);
                return $"{at}: shuffled";
            case 2:
                // The entries are copied first because the array grows while they are being added.
                // The loop starts at 1 as the array already holds the first round: two entries
                // with times = 3 gain two rounds and end as six.
                var all = array.Select(n => n?.DeepClone()).ToList();
                var times = random.Range(2, 6);
                for (var t = 1; t < times; t++)
                    foreach (var item in all) array.Add(item?.DeepClone());
                return $"{at}: repeated {times} times";
            default:
                array.Clear();
                return $"{at}: emptied";
        }
    }

    /// <summary>
    /// A place in the tree. For an object member Key is set and Index is -1; for an array entry Key
    /// is null and Index counts. Node is null where the JSON holds null.
    /// </summary>
    private readonly record struct Spot(JsonNode Parent, string? Key, int Index, JsonNode? Node);

    /// <summary>Every member and entry; half the time only those outside the tile list, so the rest of the file is not drowned out.</summary>
    private List<Spot> Spots(JsonObject root)
    {
        var all = new List<Spot>();
        var skipTiles = random.Range(0, 2) == 0;
        void Walk(JsonNode parent)
        {
            if (parent is JsonObject obj)
                foreach (var (name, value) in obj.ToList())
                {
                    // Only a "tiles" member directly under the root is skipped, along with
                    // everything below it; a member of that name deeper down is still listed.
                    if (skipTiles && ReferenceEquals(parent, root) && name == "tiles") continue;
                    all.Add(new Spot(parent, name, -1, value));
                    if (value is not null) Walk(value);
                }
            else if (parent is JsonArray array)
                for (var i = 0; i < array.Count; i++)
                {
                    all.Add(new Spot(parent, null, i, array[i]));
                    if (array[i] is { } item) Walk(item);
                }
        }
        Walk(root);
        return all;
    }

    /// <summary>
    /// A quoted "7" is a string and does not match here.
    /// </summary>
    private Spot? FindNumber(List<Spot> spots) => Pick(spots.Where(s => s.Node is JsonValue v && v.TryGetValue<double>(out _)).ToList());

    private Spot? FindString(List<Spot> spots) => Pick(spots.Where(s => s.Node is JsonValue v && v.TryGetValue<string>(out _)).ToList());

    /// <summary>
    /// Returns null on an empty list without drawing from the random source; the callers then fall
    /// back to another change.
    /// </summary>
    private Spot? Pick(List<Spot> spots) => spots.Count == 0 ? null : spots[random.Range(0, spots.Count)];

    /// <summary>
    /// Assigning null to a member keeps its name with a JSON null, unlike Remove, which takes the
    /// name out as well. The value must not already have a parent.
    /// </summary>
    private static void Replace(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (parent is JsonObject obj) obj[key!] = value;
        else ((JsonArray)parent)[index] = value;
    }

    /// <summary>
    /// Builds a readable path by taking the leading "$." off the parent's path and adding the
    /// spot's own step. A parent at "$.goals[0]" with key "amount" gives "goals[0].amount";
    /// "$.tiles" with index 3 gives "tiles[3]". Only the parent is asked, so it also works after
    /// the spot's value was replaced.
    /// </summary>
    private static string Where(JsonNode parent, string? key, int index)
    {
        var path = parent.GetPath();
        var inner = path == "$" ? "" : path[2..];
        var own = key is not null ? (inner.Length == 0 ? key : inner + "." + key) : inner + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
        return own;
    }
}
