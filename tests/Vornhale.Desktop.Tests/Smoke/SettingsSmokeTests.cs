using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Platform.Storage;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// Learning the game and choosing its settings in the real window: a first level's tutorial holds the basics and
/// that level's mechanic, the settings screen from the pause menu stores its choices, a later start shows each
/// choice again and a new mechanic's page alone, and the window pauses the level when it loses the focus.
/// </summary>
public sealed class SettingsSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    private static string Page(string id) => TutorialPopup.GamePages.Single(p => p.Id == id).Text[..40];

    [SkippableFact]
    public void TheTutorialTeachesEachMechanicOnceAndTheSettingsKeepTheirChoicesAcrossStarts()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var tutorial = run.InFolder("first-tutorial.png");
        var settingsShot = run.InFolder("settings.png");
        var timePage = run.InFolder("time-page.png");

        // Level 5 has honey: the basics, then the page on honey, ice and syrup.
        var first =
            "waitfor skip\n" + $"expect text {Page("Tuto/Matching")}\n" + $"screenshot {tutorial}\n" +
            "click skip\n" + $"expect text {Page("Tuto/Specials")}\n" + "click skip\n" + $"expect text {Page("Tuto/Battle")}\n" +
            "click skip\n" + $"expect text {Page("Tuto/Overlays")}\n" + "expect not button skip\nclick close\n" +
            "wait-for LevelScene\nclick pause\nwaitfor settings\nclick settings\nwait-for SettingsPopup\n" +
            "expect game-speed 1x\nexpect text-size \"100 %\"\nexpect reduce-motion off\nexpect full-screen off\n" +
            "click speed-4\nclick text-125\nclick reduce-motion\nclick music-volume\n" +
            "expect game-speed 4x\nexpect text-size \"125 %\"\nexpect reduce-motion on\nexpect music-volume \"50 %\"\n" +
            "expect account Guest\nexpect text Playing as a guest on this computer\n" + $"wait 0.3\nscreenshot {settingsShot}\n" +
            // Closing the settings comes back to the pause menu, whose Help shows every page.
            "click ok\nwaitfor help\nclick help\nwaitfor skip\n" + $"expect text {Page("Tuto/Matching")}\nquit\n";
        var (firstCode, firstLog) = run.Play(first, seed: 1, level: 5);
        output.WriteLine(firstLog);
        Assert.True(firstCode == 0, $"the first start ended with {firstCode}:\n{firstLog}");

        // A later start: level 15 runs on the clock, so only its page opens; the choices are still there.
        var later =
            "waitfor close\n" + $"expect text {Page("Tuto/Time")}\n" + $"expect not text {Page("Tuto/Matching")}\n" + $"screenshot {timePage}\n" +
            "click close\nwait-for LevelScene\n" +
            "focus-lost\nwaitfor resume\nexpect button settings\n" +
            "click settings\nwait-for SettingsPopup\nexpect game-speed 4x\nexpect text-size \"125 %\"\nexpect reduce-motion on\n" +
            "expect music-volume \"50 %\"\nquit\n";
        var (laterCode, laterLog) = run.Play(later, seed: 1, level: 15);
        output.WriteLine(laterLog);
        Assert.True(laterCode == 0, $"the later start ended with {laterCode}:\n{laterLog}");

        foreach (var shot in new[] { tutorial, settingsShot, timePage }) ScreenshotCheck.AssertPicture(shot);
        using var settings = SqliteSettingsStore.Open(Path.Combine(run.DataDir, SqliteSettingsStore.FileName));
        Assert.Equal(4, settings.GetInt(GameSpeed.SettingsKey));
        Assert.Equal(0.5f, settings.GetFloat(SoundManager.MusicVolumeKey), 3);
        Assert.All(LevelTutorials.Topics.Where(t => t.Key is not (LevelTutorials.BlocksKey or LevelTutorials.CollectablesKey or LevelTutorials.BossKey)),
            t => Assert.Equal(1, settings.GetInt(t.Key)));
        Assert.Equal(0, settings.GetInt(LevelTutorials.BossKey));
        // The window's placement is kept for the next start.
        Assert.Equal(1280, settings.GetInt(PlayerPreferences.WindowWidthKey));
        Assert.Equal(720, settings.GetInt(PlayerPreferences.WindowHeightKey));
    }
}
