/*
 * Checks which tutorial pages a level brings up, given what the settings say has been read. Most
 * tests open levels through the scene and compare the page ids in order. One asks
 * LevelTutorials.Due directly, and one reaches the pages through the pause menu. What was read
 * lives in the fixture's settings, so within one fixture each opening changes what the next one
 * shows.
 */
using Vornhale.Game.Platform;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>Which tutorial pages a level opens: the basics on the first level played, each mechanic the first time a level has it.</summary>
public sealed class LevelTutorialTests
{
    private static string[] Ids(IEnumerable<TutorialPage> pages) => pages.Select(p => p.Id).ToArray();

    /// <summary>
    /// Opens the level and returns the ids of the tutorial on top, or an empty array when another
    /// popup is there. Opening also marks the pages as read, so a second call with the same fixture
    /// gives a different answer.
    /// </summary>
    private static string[] PagesOfFirstOpen(LevelSceneFixture f, int level)
    {
        var scene = f.Open(level, tutorialSeen: false);
        return scene.TopPopup is TutorialPopup tutorial ? Ids(tutorial.TutoSprites) : [];
    }

    [Theory]
    // A new device: the basics, then what this level brings.
    [InlineData(1, "Tuto/Matching,Tuto/Specials,Tuto/Battle")]
    [InlineData(5, "Tuto/Matching,Tuto/Specials,Tuto/Battle,Tuto/Overlays")]
    [InlineData(9, "Tuto/Matching,Tuto/Specials,Tuto/Battle,Tuto/Blocks,Tuto/Collectables")]
    [InlineData(11, "Tuto/Matching,Tuto/Specials,Tuto/Battle,Tuto/Time")]
    [InlineData(20, "Tuto/Matching,Tuto/Specials,Tuto/Battle,Tuto/Boss")]
    public void ANewDeviceReadsTheBasicsAndTheMechanicsOfItsFirstLevel(int level, string pages)
    {
        var f = new LevelSceneFixture();
        Assert.Equal(pages.Split(','), PagesOfFirstOpen(f, level));
    }

    [Fact]
    public void EachMechanicOpensOnceTheFirstTimeALevelHasIt()
    {
        // One fixture serves the whole list, so the order of the calls is part of the test. Level
        // 5 shows the overlays page alone because level 1 has already used up the basics, and
        // level 15 shows nothing because level 11 brought the time page.
        var f = new LevelSceneFixture();
        Assert.Equal(["Tuto/Matching", "Tuto/Specials", "Tuto/Battle"], PagesOfFirstOpen(f, 1));
        Assert.Empty(PagesOfFirstOpen(f, 2));
        Assert.Equal(["Tuto/Overlays"], PagesOfFirstOpen(f, 5));
        Assert.Empty(PagesOfFirstOpen(f, 6));        // ice and syrup: the same page as honey, already read
        Assert.Equal(["Tuto/Blocks"], PagesOfFirstOpen(f, 8));
        Assert.Equal(["Tuto/Collectables"], PagesOfFirstOpen(f, 9));
        Assert.Equal(["Tuto/Time"], PagesOfFirstOpen(f, 11));
        Assert.Empty(PagesOfFirstOpen(f, 15));
        Assert.Equal(["Tuto/Boss"], PagesOfFirstOpen(f, 20));
        Assert.Empty(PagesOfFirstOpen(f, 40));
        Assert.All(LevelTutorials.Topics, t => Assert.Equal(1, f.Settings.GetInt(t.Key)));
    }

    [Fact]
    public void ADeviceThatReadTheOldTutorialStillLearnsTheMechanicsButNotTheBasicsAgain()
    {
        var f = new LevelSceneFixture();
        // Only the older key is set. It stands for the basics, so level 15 opens with the time
        // page and nothing before it.
        f.Settings.SetInt(LevelScene.TutorialShownKey, 1);
        Assert.Equal(["Tuto/Time"], PagesOfFirstOpen(f, 15));
    }

    [Fact]
    public void CollectablesFallingInLaterCountAsTheMechanicToo()
    {
        // The one tile is a plain candy, which leaves CollectableChance as the sole sign of the
        // mechanic.
        var level = new Level { Id = 3, LimitType = LimitType.Moves, CollectableChance = 10, Tiles = [new CandyTile()] };
        var settings = new InMemorySettingsStore();
        settings.SetInt(LevelTutorials.BasicsKey, 1);
        Assert.Equal(["Tuto/Collectables"], Ids(LevelTutorials.Due(level, settings)));
        // Due works out the pages without marking them as read; the key is still 0 after the call.
        Assert.Equal(0, settings.GetInt(LevelTutorials.CollectablesKey));
    }

    [Fact]
    public void ThePauseMenusHelpReopensEveryPageAndTheClockWaits()
    {
        var f = new LevelSceneFixture();
        var scene = f.Play(15);
        Assert.Null(scene.TopPopup);
        f.Do(scene.OnPauseButtonPressed);
        f.Do(f.Top<InGameSettingsPopup>().OnHelpButtonPressed);
        var tutorial = f.Top<TutorialPopup>();
        Assert.Equal(Ids(TutorialPopup.GamePages), Ids(tutorial.TutoSprites));
        // The help pages take the place of the menu and do not stack on it, so closing them leads
        // straight back to play.
        Assert.Single(scene.CurrentPopups);

        // Level 15 runs on time, so three seconds with an unchanged limit show that the clock is
        // held.
        var left = f.Board.CurrentLimit;
        f.RunFor(3);
        Assert.Equal(left, f.Board.CurrentLimit);
        Assert.False(scene.AcceptsInput);
        f.Do(tutorial.Close);
        f.RunFor(0.1);
        Assert.True(scene.AcceptsInput);
    }
}
