/*
 * Checks which swap the greedy bot prefers on hand-drawn boards of five by four cells. Choice
 * turns the letter rows into level JSON through LevelText, starts a runner on it, collects the
 * legal moves and lets the bot choose one. The level is made up, but the game configuration is the
 * shipped one, so the bot works with real settings.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Tools.Simulation;
using Vornhale.Game.Board.Play;
namespace Vornhale.Game.Tests.Tools;

/// <summary>What the greedy bot picks on small fixed boards.</summary>
public sealed class GreedyBotTests
{
    // Swapping (2,0) and (2,1) makes four reds in the top row; swapping (2,0) and (3,0) only three.
    private static readonly string[] FourOrThree =
    [
        "RRGRY",
        "BYRGB",
        "GBYBG",
        "YGBYR",
    ];

    private static ScriptedMove Choice(string[] rows, out List<ScriptedMove> legal)
    {
        var runner = new LevelRunner(new TextContent(_ => LevelText(rows), ConfigText), new RemoteLevel { Id = 1, Limit = 10 }, seed: 5);
        // The board has to be started before its legal moves can be collected from it.
        runner.Start();
        legal = new List<ScriptedMove>();
        LegalMoves.Collect(runner.Board, legal);
        // Fixed seeds for the runner and the bot make the choice repeatable.
        return new GreedyBot(new Vornhale.Game.Core.GameRandom(1)).Choose(runner.Board, legal);
    }

    [Fact]
    public void AFourInARowThatEarnsAStripedCandyBeatsAPlainLine()
    {
        var move = Choice(FourOrThree, out var legal);

        // Proves that the weaker swap was on offer, so the bot turned it down and did not merely
        // lack it.
        Assert.Contains(legal, m => (m.X, m.Y, m.ToX, m.ToY) == (2, 0, 3, 0));
        Assert.Equal((2, 0, 2, 1), (move.X, move.Y, move.ToX, move.ToY));
    }

    [Fact]
    public void AColourBombSwapBeatsTheStripedCandy()
    {
        // ToArray copies the rows; changing the shared static array would alter the board of the
        // other test.
        var rows = FourOrThree.ToArray();
        rows[3] = "YGBY*";

        var move = Choice(rows, out _);

        // The bomb sits at column 4, row 3. It may be either end of the swap, so both ends are
        // looked at.
        Assert.Contains((4, 3), new[] { (move.X, move.Y), (move.ToX, move.ToY) });
    }

    private static string LevelText(string[] rows)
    {
        // Rows are joined from the top down, so cell (4, 3) becomes tile 4 + 3 * 5 = 19.
        var tiles = rows.SelectMany(r => r).Select(c => c == '*'
            ? """{"$type": "Mintleaf.Game.Common.SpecialCandyTile", "elementType": "None", "type": "ColorBomb"}"""
            : $$"""{"$type": "Mintleaf.Game.Common.CandyTile", "elementType": "None", "type": "{{Colour(c)}}Candy"}""");
        return $$"""
            {"id": 1, "width": {{rows[0].Length}}, "height": {{rows.Length}}, "limitType": "Moves",
             "goals": [{"$type": "Mintleaf.Game.Common.ReachScoreGoal", "score": 100000}],
             "availableColors": ["Blue", "Green", "Red", "Yellow"],
             "tiles": [{{string.Join(", ", tiles)}}]}
            """;
    }

    /// <summary>
    /// Any letter other than R, G or B turns into yellow, so a mistyped cell raises no error.
    /// </summary>
    private static string Colour(char c) => c switch { 'R' => "Red", 'G' => "Green", 'B' => "Blue", _ => "Yellow" };

    private static readonly string ConfigText = ContentLoader.Default.ReadResource(ContentLoader.ConfigurationResource);
}
