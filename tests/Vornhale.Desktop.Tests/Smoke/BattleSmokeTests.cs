using System.Text.Json.Nodes;
using Vornhale.Game.Board;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;
using Vornhale.Game.Board.Play;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// What the window tells of the battle, in the real window: a level's start shows the colours of the enemy line the
/// team will face, in slot order and each once; a boss's blow rises from the hero it hit as the life it took; a level
/// lost because the party fell says so.
/// </summary>
public sealed class BattleSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void TheLevelsStartShowsTheEnemyLinesColoursInSlotOrder()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var content = run.CopyOfShippedContent();
        // Four groups' worth of colours with one repeated: red, orange, red again; the line reads each colour once.
        var enemiesPath = Path.Combine(content, "enemies.json");
        var enemies = JsonNode.Parse(File.ReadAllText(enemiesPath))!.AsObject();
        enemies["levels"]!["1"]!["groups"] = new JsonArray(
            new JsonObject { ["type"] = "cinder_imp", ["amount"] = 1 },
            new JsonObject { ["type"] = "caramel_comet", ["amount"] = 2 },
            new JsonObject { ["type"] = "cinder_imp", ["amount"] = 1 });
        File.WriteAllText(enemiesPath, enemies.ToJsonString());
        var shot = run.InFolder("start-enemy-line.png");
        run.ExtraArguments.AddRange(["--content", content, "--popup", "StartGamePopup"]);
        var script = "wait-for StartGamePopup\nexpect enemy-colours \"red, orange\"\nexpect text Enemies\nexpect button play\n" +
            $"screenshot {shot}\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(shot);
    }

    [SkippableFact]
    public void ABossBlowRisesFromTheHeroItHitAsTheLifeItTook()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        const int level = 140;
        var (moves, position, damage) = FirstBlow(level, seed: 1);
        var shot = run.InFolder("boss-blow.png");
        var script = ScriptedPlay.SkipTutorial(level) + ScriptedPlay.Moves(moves) +
            $"expect hero-{position}-hurt {damage}\nscreenshot {shot}\nquit\n";

        var (exitCode, log) = run.Play(script, seed: 1, level: level);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(shot);
    }

    /// <summary>Headless on the window's seed and party: the first legal moves until an enemy's blow lands; on whom, and how hard.</summary>
    private static (List<ScriptedMove> moves, int position, int damage) FirstBlow(int level, ulong seed)
    {
        var runner = ScriptedPlay.Start(level, seed);
        var legal = new List<ScriptedMove>();
        var moves = new List<ScriptedMove>();
        while (moves.Count < 10 && !runner.Session.GameFinished)
        {
            var before = runner.Battle!.HeroViews.Select(h => h.CurrentLife).ToArray();
            LegalMoves.Collect(runner.Board, legal);
            var move = legal.First(m => !m.IsTap && !m.IsHero);
            Assert.True(runner.Play(move), $"the move {move.Text} did not settle");
            moves.Add(move);
            var hit = Enumerable.Range(0, before.Length).FirstOrDefault(i => runner.Battle.HeroViews[i].CurrentLife < before[i], -1);
            if (hit >= 0) return (moves, hit, before[hit] - runner.Battle.HeroViews[hit].CurrentLife);
        }
        throw new InvalidOperationException($"No blow landed on level {level} within 10 moves.");
    }

    [SkippableFact]
    public void APartyFelledByABossIsToldSoOnTheLosePopup()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // A new guest's heroes are at level 1: a late boss fells one with nearly every blow.
        var found = ScriptedPlay.Find(140, LevelOutcome.Lost, (_, legal) => legal[0]);
        var shot = run.InFolder("party-fell.png");
        var script = ScriptedPlay.SkipTutorial(140) + ScriptedPlay.Moves(found.Moves) +
            "wait-for LosePopup\nexpect text Your heroes have fallen.\nexpect not text The goals were not reached.\n" +
            "expect button replay\nexpect button map\nwait 0.6\n" + $"screenshot {shot}\nquit\n";

        var (exitCode, log) = run.Play(script, found.Seed, level: 140);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(shot);
    }

}
