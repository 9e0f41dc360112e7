/*
 * Spoils one value in a copy of the shipped content, starts the window on that copy and lets a
 * script read the message it shows. Both tests go through Spoil to change the file and then Play
 * to run the window, and both expect exit code 0 and no unhandled exception in the log. They
 * differ in how far the player gets: a broken level still leads to the map, a broken configuration
 * leaves just Quit.
 */
using System.Text.Json.Nodes;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// Content that fails its checks, in a copied content folder the window is pointed at: a broken level is a message
/// naming the file and the member, with the way back to the map; a broken configuration stops the start-up with a
/// message naming it. Neither is a process that dies.
/// </summary>
public sealed class BrokenContentSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void ABrokenLevelSaysWhichFileAndMemberAndLeadsBackToTheMap()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var content = run.CopyOfShippedContent();
        // int.MaxValue is the 2147483647 the script looks for, far above the limit of 9999, and
        // index 0 is the goals[0] of the message.
        Spoil(content, "Levels/3.json", level => level["goals"]![0]!["amount"] = int.MaxValue);
        var failure = run.InFolder("broken-level.png");
        var script = "expect text Levels/3.json: goals[0].amount: 2147483647 is more than 9999\n" +
            "expect text Level 3 could not be loaded\nexpect button map\nexpect not button pause\n" + $"screenshot {failure}\n" +
            "click map\nwait-for TutoMapPopup\n" + ScriptedPlay.SkipMapTutorial() + "wait-for MapScene\nexpect lives 5\nquit\n";

        var (exitCode, log) = Play(content, script, level: 3);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        Assert.DoesNotContain("Unhandled exception", log);
        ScreenshotCheck.AssertPicture(failure);
    }

    [SkippableFact]
    public void ABrokenConfigurationStopsTheStartUpWithAMessageNamingIt()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var content = run.CopyOfShippedContent();
        // The lowest value allowed is 1, so -1 fails the check, and the message must repeat both
        // numbers.
        Spoil(content, "game_configuration.json", configuration => configuration["maxLives"] = -1);
        var message = run.InFolder("broken-configuration.png");
        var script = "expect text game_configuration.json: maxLives: -1 is less than 1\nexpect text content could not be read\n" +
            "expect button quit\n" + $"screenshot {message}\nquit\n";

        var (exitCode, log) = Play(content, script, level: null);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        Assert.DoesNotContain("Unhandled exception", log);
        ScreenshotCheck.AssertPicture(message);
    }

    private (int exitCode, string log) Play(string content, string script, int? level)
    {
        // The arguments have to be in place before run.Play starts the window; without a level,
        // --map selects the way in.
        run.ExtraArguments.AddRange(["--content", content]);
        if (level is null) run.ExtraArguments.Add("--map");
        var (exitCode, log) = run.Play(script, seed: 1, level);
        output.WriteLine(log);
        return (exitCode, log);
    }


    /// <summary>
    /// Edits the parsed JSON in place and writes the whole file back. It is given the copied
    /// folder, so the shipped content stays as it was for other tests.
    /// </summary>
    private static void Spoil(string content, string file, Action<JsonObject> change)
    {
        var path = Path.Combine(content, file);
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(json);
        File.WriteAllText(path, json.ToJsonString());
    }
}
