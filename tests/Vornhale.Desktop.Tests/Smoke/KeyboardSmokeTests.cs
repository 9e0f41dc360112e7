using System.Text;
using Vornhale.Game.Board;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;
using Vornhale.Game.Board.Play;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// A level played without dragging in the real window: a move from the keyboard with the cursor, a move by two
/// clicks, the hint shown on the two candies it would swap, the booster key, and the pause menu's buttons reached
/// with Tab and pressed with Enter.
/// </summary>
public sealed class KeyboardSmokeTests(ITestOutputHelper output) : IDisposable
{
    private const ulong Seed = 1;
    private const int Level = 3;
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void AMoveFromTheKeysAndOneByTwoClicksAreBothPlayedAndThePauseMenuAnswersTabAndEnter()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // The same board headless: a legal first move, and a legal second one on the board it leaves.
        var runner = ScriptedPlay.Start(Level, Seed);
        var legal = new List<ScriptedMove>();
        LegalMoves.Collect(runner.Board, legal);
        var first = legal.First(m => !m.IsTap && m.Hero < 0);
        Assert.True(runner.Play(first));
        LegalMoves.Collect(runner.Board, legal);
        var second = legal.First(m => !m.IsTap && m.Hero < 0);
        Assert.True(runner.Play(second));
        // Left alone, the board hints a swap; the window draws the same one on the same seed.
        runner.Host.RunFor(GameBoard.HintDelay + 0.5);
        Assert.True(runner.Board.SuggestedSwap is not null, "no hint headless");
        var hint = HintCells(runner.Board);
        var (startX, startY) = (runner.Board.Width / 2, runner.Board.Height / 2);

        var cursorShot = run.InFolder("cursor-picked.png");
        var script = new StringBuilder(ScriptedPlay.SkipTutorial(Level));
        // The goals notice comes and goes before the board takes keys.
        script.AppendLine("wait 0.5").AppendLine("wait-for LevelScene").AppendLine("key LEFT").AppendLine($"expect cursor {startX},{startY}");
        // Along the middle row first, then up or down the column: no holes on the way.
        for (var x = startX; x != first.X; x += Math.Sign(first.X - startX)) script.AppendLine(first.X < startX ? "key LEFT" : "key RIGHT");
        for (var y = startY; y != first.Y; y += Math.Sign(first.Y - startY)) script.AppendLine(first.Y < startY ? "key UP" : "key DOWN");
        script.AppendLine($"expect cursor {first.X},{first.Y}")
            .AppendLine("key SPACE").AppendLine($"expect selected {first.X},{first.Y}")
            .AppendLine($"screenshot {cursorShot}")
            .AppendLine(first.ToX < first.X ? "key LEFT" : first.ToX > first.X ? "key RIGHT" : first.ToY < first.Y ? "key UP" : "key DOWN")
            .AppendLine("expect moves \"19 / 20\"").AppendLine($"expect cursor {first.ToX},{first.ToY}")
            // Two clicks: the first picks (and hides the cursor), the second on the neighbour swaps.
            .AppendLine($"press {second.X} {second.Y}").AppendLine("release")
            .AppendLine($"expect selected {second.X},{second.Y}").AppendLine($"expect not cursor {first.ToX},{first.ToY}")
            .AppendLine($"press {second.ToX} {second.ToY}").AppendLine("release")
            .AppendLine("expect moves \"18 / 20\"")
            .AppendLine($"wait {GameBoard.HintDelay}").AppendLine($"expect hint \"{hint}\"")
            // A bought lollipop is armed from the keyboard, and Escape leaves booster mode under the overlay's rules.
            .AppendLine("click lollipop").AppendLine("waitfor buy").AppendLine("click buy").AppendLine("waitfor pause")
            .AppendLine("key B").AppendLine("expect text Select a tile for the lollipop:")
            .AppendLine("key B").AppendLine("expect not text Select a tile for the lollipop:").AppendLine("waitfor pause")
            // The pause menu: Tab walks its buttons with a ring, Enter presses the one in focus.
            .AppendLine("key ESCAPE").AppendLine("wait-for InGameSettingsPopup")
            .AppendLine("key TAB").AppendLine("expect focus sound")
            .AppendLine("key TAB").AppendLine("key TAB").AppendLine("expect focus settings")
            .AppendLine("key TAB").AppendLine("key TAB").AppendLine("expect focus speed")
            .AppendLine("key TAB").AppendLine("expect focus resume")
            .AppendLine("key SHIFT+TAB").AppendLine("expect focus speed")
            .AppendLine("key TAB").AppendLine("key ENTER")
            .AppendLine("expect not text Paused").AppendLine("expect button pause").AppendLine("expect not focus resume")
            .AppendLine("quit");

        var (exitCode, log) = run.Play(script.ToString(), Seed, Level);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(cursorShot);
    }

    private static string HintCells(GameBoard board)
    {
        var swap = board.SuggestedSwap!.Value;
        int a = Math.Min(swap.TileA.CellIndex, swap.TileB.CellIndex), b = Math.Max(swap.TileA.CellIndex, swap.TileB.CellIndex);
        return $"{a % board.Width},{a / board.Width} {b % board.Width},{b / board.Width}";
    }
}
