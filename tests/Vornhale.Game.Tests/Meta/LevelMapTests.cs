/*
 * Covers the level map: how level buttons look, where the map opens, the avatar's walk to a new
 * level, what pressing a level opens, the daily badge and the second playthrough. The tests
 * prepare progress in a MapFixture before they open the map, because its start reads that state,
 * and then press buttons and look at the top popup. Tests that need other level files run on a
 * changed copy of the content folder.
 */
using Vornhale.Game.Meta;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Economy;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Meta;

public sealed class LevelMapTests
{
    /// <summary>
    /// The level equal to next is current, lower ones are played and higher ones locked. A next
    /// level of 0 makes level 1 current. The lookup returns 7 for levels 1, 2, 5 and 6 as well, so
    /// their 0 shows that current and locked buttons ignore stored stars.
    /// </summary>
    [Theory]
    [InlineData(0, 1, LevelButtonLook.Current, 0)]
    [InlineData(0, 2, LevelButtonLook.Locked, 0)]
    [InlineData(5, 5, LevelButtonLook.Current, 0)]
    [InlineData(5, 3, LevelButtonLook.Played, 2)]
    [InlineData(5, 4, LevelButtonLook.Played, 3)]
    [InlineData(5, 6, LevelButtonLook.Locked, 0)]
    public void A_button_looks_current_played_or_locked_from_the_next_level(int next, int level, LevelButtonLook look, int stars)
    {
        // Stars stored for the level; a stored value past three shows three.
        var state = LevelButtonState.For(level, next, n => n == 3 ? 2 : 7);
        Assert.Equal(look, state.Look);
        Assert.Equal(stars, state.Stars);
    }

    /// <summary>
    /// With current 12 and next 15 the map opens at 12; with current 30 and next 15 it opens at 15,
    /// so it does not focus past the next level.
    /// </summary>
    [Theory]
    [InlineData(12, 15, 12)]
    [InlineData(30, 15, 15)]
    public void The_map_opens_at_the_lower_of_the_current_and_the_next_level(int current, int next, int focus)
    {
        var map = new MapFixture();
        map.Reach(next);
        map.Game.Settings.SetInt(PlayerWallet.CurrentLevelKey, current);
        var scene = map.OpenMap();
        Assert.Equal(focus, scene.FocusLevel);
        Assert.Equal(focus, scene.Avatar.ToLevel);
        Assert.True(scene.Avatar.Floating);
        Assert.False(scene.ScrollLocked);
    }

    [Fact]
    public void A_newly_unlocked_level_is_walked_to_from_the_level_just_won()
    {
        var map = new MapFixture();
        map.Reach(4);
        var game = map.Game.Runtime.GameManager;
        // These two values ask for the walk: it begins at level 3, just won, and ends at the next
        // level, 4. Both must be set before the scene starts.
        game.LastSelectedLevel = 3;
        game.UnlockedNextLevel = true;
        // The scene is built and started by hand so that the test can stop in the middle of the
        // start and look at the avatar.
        var scene = new MapScene(map.Game.Runtime, map.Game.Popups, map.Game.Sound);
        map.Game.Scheduler.Start(scene.Start);
        // Half of the delay has passed, so the avatar still stands at level 3.
        map.Game.RunFor(MapScene.AvatarWalkDelay / 2);
        Assert.Equal(3, scene.Avatar.ToLevel);
        Assert.True(scene.ScrollLocked, "scrolling waits while the avatar walks");
        // The other half of the delay plus half of the walk puts the avatar between the levels,
        // with its progress strictly between 0 and 1.
        map.Game.RunFor(MapScene.AvatarWalkDelay / 2 + LevelAvatar.WalkSeconds / 2);
        Assert.Equal(4, scene.Avatar.ToLevel);
        Assert.InRange(scene.Avatar.WalkProgress, 0.01f, 0.99f);
        map.Game.RunUntil(() => scene.Started, 5);
        Assert.False(scene.ScrollLocked);
        Assert.False(game.UnlockedNextLevel, "the walk is shown once");
    }

    [Fact]
    public void The_map_tutorial_opens_on_the_first_visit_only()
    {
        var map = new MapFixture();
        var first = map.OpenMap();
        Assert.Equal(MapPopups.MapTutorial, first.TopPopup?.Key);
        map.CloseAll(first);
        // The same fixture is used again, so what the first visit stored is still there.
        var second = map.OpenMap();
        Assert.False(second.HasOpenPopup);
    }

    /// <summary>
    /// Level 20 takes 3 lives and level 21 takes 2. Two lives therefore lead to the shop at level
    /// 20 but are enough at level 21.
    /// </summary>
    [Theory]
    [InlineData(20, 2, "Popups/BuyLivesPopup")]
    [InlineData(21, 2, "Popups/StartGamePopup")]
    [InlineData(20, 3, "Popups/StartGamePopup")]
    public void Starting_a_level_asks_for_its_lives_first(int level, int lives, string opened)
    {
        // Levels 20 and 21 stand in as copies of the first level, so only the lives decide.
        var map = new MapFixture(content: CopiedContent(root =>
        {
            foreach (var n in new[] { 20, 21 }) File.Copy(Path.Combine(root, "Levels", "1.json"), Path.Combine(root, "Levels", n + ".json"), true);
        }));
        map.Reach(30);
        map.SetLives(lives);
        var scene = map.OpenMap();
        map.CloseAll(scene);
        map.Game.Do(() => scene.OnLevelButtonPressed(level));
        Assert.Equal(opened, scene.TopPopup?.Path);
        // Opening either popup takes no lives.
        Assert.Equal(lives, map.Wallet.GetPlayerTokens());
    }

    [Fact]
    public void A_locked_level_does_nothing_and_a_missing_level_file_says_so()
    {
        var content = CopiedContent(root => File.Delete(Path.Combine(root, "Levels", "2.json")));
        var map = new MapFixture(content: content);
        map.Reach(2);
        var scene = map.OpenMap();
        map.CloseAll(scene);

        // Level 3 lies past the next level, 2, so it is locked and the press is ignored. Level 2
        // is unlocked but has no file, which brings up the alert.
        map.Game.Do(() => scene.OnLevelButtonPressed(3));
        Assert.False(scene.HasOpenPopup);

        map.Game.Do(() => scene.OnLevelButtonPressed(2));
        var alert = map.Top<AlertPopup>(scene);
        Assert.Equal(MapScene.MissingLevelText, alert.BodyText);
    }

    [Theory]
    [InlineData("2025-03-14T06:00:00", false)]
    [InlineData("2025-03-13T21:00:00", true)]
    [InlineData("2025-03-20T08:00:00", false)]
    public void The_daily_badge_shows_when_a_reward_waits(string lastCollected, bool shown)
    {
        var map = new MapFixture();
        var last = DateTime.Parse(lastCollected, System.Globalization.CultureInfo.InvariantCulture);
        map.Game.Change(done => map.Wallet.UpdateDailyBonus(DailyBonusClock.ToStored(last), done));
        var scene = map.OpenMap();
        Assert.Equal(shown, scene.DailyAlertActive);
    }

    [Fact]
    public void The_second_playthrough_is_offered_after_the_last_level_and_starts_from_the_home_screen()
    {
        var map = new MapFixture();
        Assert.False(map.OpenMap().GamePlusButtonVisible);
        map.Reach(240);
        // The score puts a result on the last level, and it also gives the final check something
        // that must be wiped.
        map.Game.Change(done => map.Wallet.SetLevelScore(240, 5000, done));
        var scene = map.OpenMap();
        map.CloseAll(scene);
        Assert.True(scene.GamePlusButtonVisible);

        map.Game.Do(scene.OnNewGamePlusButtonPressed);
        var alert = map.Top<AlertPopup>(scene);
        Assert.True(alert.AsksForNewGamePlus);
        map.Game.Do(alert.NewGamePlus);
        // A repeated press must not start the change twice. The extra second run below gives a
        // second home request time to show up.
        map.Game.Do(alert.NewGamePlus);
        map.Game.RunUntil(() => map.HomeRequests == 1, 10);
        map.Game.RunFor(1);
        Assert.Equal(1, map.HomeRequests);
        Assert.True(alert.IsClosing);
        Assert.Equal(1, map.Wallet.GamePlus());
        Assert.Equal(1, map.Wallet.GetNextlevel());
        Assert.Equal(0, map.Wallet.GetLevelScore(240));
    }

    /// <summary>A copy of the shipped content, changed by <paramref name="change"/>.</summary>
    private static Vornhale.Game.Board.Content.ContentLoader CopiedContent(Action<string> change)
    {
        // A new GUID names the folder, so tests running at the same time do not change each
        // other's copy.
        var root = Path.Combine(Path.GetTempPath(), "vornhale-content-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Vornhale.Game.Board.Content.ContentLoader.Default.Root, root);
        // The change is made after the copy and before the loader exists, so the loader never sees
        // the unchanged files.
        change(root);
        return new Vornhale.Game.Board.Content.ContentLoader(root);
    }

    /// <summary>
    /// Copies recursively. File.Copy is called without overwrite and throws if a target file
    /// exists, so the destination should be a new folder.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
