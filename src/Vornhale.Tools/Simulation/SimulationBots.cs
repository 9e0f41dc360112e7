using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Play;

namespace Vornhale.Tools.Simulation;

public enum BotKind { Greedy, Random, NoSpecials }

/// <summary>When the bot clicks a charged hero.</summary>
public enum HeroClicks { WhenWorthIt, Always, Never }

/// <summary>Picks one of the moves a player could make now.</summary>
public interface ISimulationBot
{
    ScriptedMove Choose(GameBoard board, IReadOnlyList<ScriptedMove> legal);
}

public static class SimulationBots
{
    public static ISimulationBot Create(BotKind kind, ulong seed) => kind switch
    {
        BotKind.Random => new RandomBot(new GameRandom(seed ^ 0x5EED_B07UL)),
        _ => new GreedyBot(new GameRandom(seed ^ 0x6EED_B07UL)),
    };

    /// <summary>The greedy bot spends a charge when it is worth it; the random one as soon as it glows; the no-specials one never.</summary>
    public static HeroClicks ClicksOf(BotKind kind) => kind switch
    {
        BotKind.Random => HeroClicks.Always,
        BotKind.NoSpecials => HeroClicks.Never,
        _ => HeroClicks.WhenWorthIt,
    };

    public static string Name(BotKind kind) => kind switch
    {
        BotKind.Random => "random",
        BotKind.NoSpecials => "no-specials",
        _ => "greedy",
    };

    public static bool TryParse(string text, out BotKind kind)
    {
        kind = text switch { "greedy" => BotKind.Greedy, "random" => BotKind.Random, "no-specials" => BotKind.NoSpecials, _ => (BotKind)(-1) };
        return Enum.IsDefined(kind);
    }
}

/// <summary>Any legal move, uniformly: a player who does not look.</summary>
public sealed class RandomBot(GameRandom random) : ISimulationBot
{
    public ScriptedMove Choose(GameBoard board, IReadOnlyList<ScriptedMove> legal) => legal[random.Range(0, legal.Count)];
}

/// <summary>
/// Looks one move ahead without playing it: prefers combos of specials, then lines that earn a special, then lines
/// that work on the level's goals, then lines low on the board, which tend to cascade. Ties are broken at random.
/// </summary>
public sealed class GreedyBot(GameRandom random) : ISimulationBot
{
    private readonly MoveAppraiser appraiser = new();

    public ScriptedMove Choose(GameBoard board, IReadOnlyList<ScriptedMove> legal)
    {
        appraiser.Prepare(board);
        var best = legal[0];
        var bestValue = float.MinValue;
        foreach (var move in legal)
        {
            var value = appraiser.Value(move) + random.Value() * 0.5f;
            if (value > bestValue)
            {
                bestValue = value;
                best = move;
            }
        }
        return best;
    }
}
