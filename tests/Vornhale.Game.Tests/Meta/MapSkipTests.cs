/*
 * Compares a skipped wheel spin or avatar walk with the result of waiting for it. For the wheel,
 * two rigs with the same seed spin for the same level, one waits and one skips, and their outcomes
 * are compared as text. For the walk, the scene is started by hand, skipped partway, and checked
 * for the state in which a finished walk leaves the map.
 */
using Vornhale.Game.Meta;
using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Meta;

/// <summary>The wheel's turn and the avatar's walk, skipped: the same prize, lives, level and place as waiting.</summary>
public sealed class MapSkipTests
{
    /// <summary>
    /// The seed is fixed, so two calls for the same level draw the same slice; without that, the
    /// waited and skipped results could not be compared.
    /// </summary>
    private static (MapRig rig, SpinWheelPopup wheel) Spinning(int level)
    {
        var rig = new MapRig(seed: 5);
        var map = rig.OpenMap();
        rig.F.Runtime.GameManager.LastSelectedLevel = level;
        SpinWheelPopup? wheel = null;
        rig.F.Do(() => wheel = map.OpenSpinWheel(level));
        rig.F.Do(wheel!.OnSpinButtonPressed);
        return (rig, wheel);
    }

    /// <summary>
    /// Puts the whole outcome in one string, so a failed comparison shows both sides in full. The
    /// angle is read at the rig's own current time.
    /// </summary>
    private static string Result(MapRig rig, SpinWheelPopup wheel, int level) =>
        $"slice {wheel.SelectedItem} stored {rig.Wallet.GetSpinWheelIndex(level)} lives {rig.Wallet.GetPlayerTokens()} " +
        $"started {string.Join(",", rig.LevelsStarted)} under the pointer {WheelSpin.SliceUnderPointer(wheel.AngleAt(rig.F.Scheduler.Now))}";

    /// <summary>
    /// The skips come at the start of the turn, partway through it, and 0.1 seconds after it has
    /// ended.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(1.2)]
    [InlineData(SpinWheelPopup.SpinSeconds + 0.1)]
    public void ASkippedSpinLandsOnTheSamePrizeAndStartsTheLevelAsWaitingDoes(double skipAfter)
    {
        const int level = 6;
        var (waited, waitedWheel) = Spinning(level);
        waited.F.RunUntil(() => waited.LevelsStarted.Count > 0, 10);

        var (skipped, wheel) = Spinning(level);
        skipped.F.RunFor(skipAfter);
        var skippedAt = skipped.F.Scheduler.Now;
        skipped.F.Do(wheel.SkipSpin);
        // The short limit is the point of the test: the level must start within 0.2 seconds of the
        // skip.
        skipped.F.RunUntil(() => skipped.LevelsStarted.Count > 0, 0.2, "the level did not start at once");

        Assert.True(skipped.F.Scheduler.Now - skippedAt < 0.2);
        Assert.Equal(Result(waited, waitedWheel, level), Result(skipped, wheel, level));
        Assert.True(wheel.IsClosing);
    }

    [Fact]
    public void ASkipBeforeTheSpinDoesNothing()
    {
        var rig = new MapRig();
        var map = rig.OpenMap();
        SpinWheelPopup? wheel = null;
        rig.F.Do(() => wheel = map.OpenSpinWheel(3));
        rig.F.Do(wheel!.SkipSpin);
        rig.F.RunFor(1);
        Assert.False(wheel.IsSpinning);
        Assert.Empty(rig.LevelsStarted);

        // If the early skip had been remembered, this spin would be over before the second that
        // follows has run.
        rig.F.Do(wheel.OnSpinButtonPressed);
        rig.F.RunFor(1);
        Assert.True(wheel.IsSpinning, "a skip asked for before the spin cut the next spin short");
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.6)]
    public void ASkippedWalkPutsTheAvatarAtTheNewLevelAndTheMapTakesInput(double skipAfter)
    {
        var map = new MapFixture();
        map.Reach(4);
        var game = map.Game.Runtime.GameManager;
        game.LastSelectedLevel = 3;
        game.UnlockedNextLevel = true;
        var scene = new MapScene(map.Game.Runtime, map.Game.Popups, map.Game.Sound);
        map.Game.Scheduler.Start(scene.Start);
        map.Game.RunFor(skipAfter);
        Assert.True(scene.AvatarWalking);
        Assert.True(scene.ScrollLocked);

        map.Game.Do(scene.SkipWalk);
        // A single frame is enough for the skip to take effect.
        map.Game.Host.Step();

        Assert.False(scene.AvatarWalking);
        Assert.False(scene.ScrollLocked);
        // Both ends of the walk are 4 with progress 1, so the avatar stands at the new level and
        // not on the way from 3.
        Assert.Equal((4, 4, 1f), (scene.Avatar.FromLevel, scene.Avatar.ToLevel, scene.Avatar.WalkProgress));
        Assert.True(scene.Avatar.Floating);
        Assert.False(game.UnlockedNextLevel);
    }
}
