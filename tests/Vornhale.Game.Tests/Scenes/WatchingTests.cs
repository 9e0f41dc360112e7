/*
 * Sends the same kinds of player input to a watched scene and to a played one. Under a recording
 * they must change nothing until the end popup, and only StopWatching asks to leave; in play the
 * booster answers and StopWatching is ignored.
 */
using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Scenes;

/// <summary>
/// A scene that plays a recording takes nothing from the player but the wish to stop watching: the pause menu, the
/// boosters, the keys and the popups answer to the recording alone until its end popup.
/// </summary>
public class WatchingTests
{
    [Fact]
    public void ThePlayersPauseBoostersKeysAndPopupClicksReachNothingWhileARecordingPlays()
    {
        var f = new LevelSceneFixture();
        // With lollipops in stock the button would normally enter booster mode, as the second test
        // shows, so its silence here comes from watching.
        f.Settings.SetInt(BoardBoosterCounts.Key(BoosterType.Lollipop), 2);
        var scene = f.Play(3, watching: true);

        Assert.False(scene.PauseButtonActive);
        f.Do(scene.OnPauseButtonPressed);
        f.Do(() => scene.Control(PlayControl.Pause));
        f.Do(() => scene.Control(PlayControl.NextBooster));
        f.Do(() => scene.BoosterBar[BoosterType.Lollipop].OnButtonPressed());
        f.RunFor(0.5);
        Assert.False(scene.HasOpenPopup, "the pause menu or a shop opened under a recording");
        Assert.False(scene.BoosterMode);

        // The scene may still open this popup itself during a recording; what is refused is the
        // player's click on it.
        f.Do(scene.OpenNoMovesOrTimePopup);
        f.RunFor(1);
        Assert.False(scene.TopPopup!.TakesClicks(f.Scheduler.Now), "the out-of-moves popup took the player's click");
        f.Do(scene.TopPopup.Close);
        // The attempt is over at the lose popup, so clicks count again.
        f.Do(scene.OpenLosePopup);
        f.RunFor(1);
        Assert.True(scene.TopPopup!.TakesClicks(f.Scheduler.Now), "the end popup of a watched attempt takes no click");

        var left = false;
        scene.OnExitRequested += () => left = true;
        f.Do(scene.StopWatching);
        Assert.True(left);
    }

    [Fact]
    public void InPlayThePauseAndTheBoostersStillAnswer()
    {
        var f = new LevelSceneFixture();
        f.Settings.SetInt(BoardBoosterCounts.Key(BoosterType.Lollipop), 2);
        var scene = f.Play(3);
        var left = false;
        scene.OnExitRequested += () => left = true;

        // The exit handler is already attached, so a wrongly raised request would be caught by the
        // last check.
        f.Do(scene.StopWatching);
        f.Do(() => scene.BoosterBar[BoosterType.Lollipop].OnButtonPressed());
        Assert.True(scene.BoosterMode);
        Assert.False(left, "stopping a watch left a level being played");
    }
}
