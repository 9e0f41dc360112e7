using System.Text;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;
using Vornhale.Game.Board.Play;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// A level played with the gamepad in the real window, through the same reading of the pad as a plugged-in one: the
/// D-pad moves the cursor, A picks a candy up and the D-pad swaps it, and a shoulder button or trigger releases a
/// charged hero's special attack.
/// </summary>
public sealed class GamepadSmokeTests(ITestOutputHelper output) : IDisposable
{
    private const int Level = 3;
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>The pad's button for the hero at each battle position.</summary>
    private static readonly string[] HeroButtons = ["LB", "RB", "LT", "RT"];

    [SkippableFact]
    public void TheDPadAndAPlayASwapAndAShoulderButtonReleasesAChargedHerosSpecial()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var (seed, moves, hero, scoreBefore, scoreAfter) = PlayUntilAHeroIsCharged();

        var first = moves[0];
        var board = ScriptedPlay.Start(Level, seed).Board;
        var (startX, startY) = (board.Width / 2, board.Height / 2);
        var script = new StringBuilder(ScriptedPlay.SkipTutorial(Level));
        script.AppendLine("wait 0.5").AppendLine("wait-for LevelScene").AppendLine("pad DPAD_LEFT").AppendLine($"expect cursor {startX},{startY}");
        for (var x = startX; x != first.X; x += Math.Sign(first.X - startX)) script.AppendLine(first.X < startX ? "pad DPAD_LEFT" : "pad DPAD_RIGHT");
        for (var y = startY; y != first.Y; y += Math.Sign(first.Y - startY)) script.AppendLine(first.Y < startY ? "pad DPAD_UP" : "pad DPAD_DOWN");
        script.AppendLine($"expect cursor {first.X},{first.Y}")
            .AppendLine("pad A").AppendLine($"expect selected {first.X},{first.Y}")
            .AppendLine(first.ToX < first.X ? "pad DPAD_LEFT" : first.ToX > first.X ? "pad DPAD_RIGHT" : first.ToY < first.Y ? "pad DPAD_UP" : "pad DPAD_DOWN")
            .AppendLine("expect moves \"19 / 20\"").AppendLine($"expect cursor {first.ToX},{first.ToY}");
        script.Append(ScriptedPlay.Moves(moves.Skip(1)));
        var shot = run.InFolder("hero-special.png");
        // The last move's missiles may still be flying to the hero when the board takes input again.
        script.AppendLine($"expect score {scoreBefore}").AppendLine("expect text Click to attack!")
            .AppendLine($"pad {HeroButtons[hero]}").AppendLine($"expect score {scoreAfter}")
            .AppendLine($"screenshot {shot}").AppendLine("quit");

        var (exitCode, log) = run.Play(script.ToString(), seed, Level);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(shot);
    }

    /// <summary>
    /// Headless on the window's seed and party: the first legal moves, one after another, until a hero is charged; the
    /// score then, and once that hero's special has gone off.
    /// </summary>
    private static (ulong seed, List<ScriptedMove> moves, int hero, int before, int after) PlayUntilAHeroIsCharged()
    {
        var legal = new List<ScriptedMove>();
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var runner = ScriptedPlay.Start(Level, seed);
            var moves = new List<ScriptedMove>();
            for (var i = 0; i < 12 && !runner.Session.GameFinished; i++)
            {
                LegalMoves.Collect(runner.Board, legal);
                var move = legal.FirstOrDefault(m => !m.IsTap && !m.IsHero);
                if (move.Text is null || !runner.Play(move)) break;
                moves.Add(move);
                var charged = runner.Battle!.HeroViews.FindIndex(h => h.Charged && !h.Dead);
                if (charged < 0 || runner.Session.GameFinished) continue;
                var before = runner.Board.GameState.Score;
                Assert.True(runner.Play(ScriptedMove.HeroTap(charged)), "the special attack never settled");
                return (seed, moves, charged, before, runner.Board.GameState.Score);
            }
        }
        throw new InvalidOperationException($"No seed charged a hero on level {Level} within 12 moves.");
    }
}
