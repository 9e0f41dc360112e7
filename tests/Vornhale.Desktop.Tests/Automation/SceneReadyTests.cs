/*
 * Checks when an automation script may treat a scene or popup as open and ready for clicks. The
 * scene, its popup registry and the scheduler are real, and the one test walks them through
 * opening and closing a popup. The scheduler is never advanced: later moments are asked about by
 * passing a later time to SceneReady, so the order of the calls on the scene is what changes its
 * state.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Desktop.Automation;
using Vornhale.Desktop.Popups;

namespace Vornhale.Desktop.Tests.Automation;

public class SceneReadyTests
{
    private sealed class Scene(FrameScheduler scheduler, PopupRegistry registry) : BaseScene("LevelScene", scheduler, registry);

    private sealed class Plain : Popup;

    [Fact]
    public void ASceneIsReadyWithoutPopupsAndAPopupOnceItHasFinishedOpening()
    {
        var scheduler = new FrameScheduler();
        var registry = new PopupRegistry();
        var startGame = new PopupKey<Plain>("Popups/StartGamePopup");
        registry.Register(startGame, () => new Plain());
        var scene = new Scene(scheduler, registry);
        Assert.True(SceneReady.IsOpenAndTakingInput(scene, "LevelScene", scheduler.Now));

        var popup = scene.OpenPopup(startGame);
        Assert.False(SceneReady.IsOpenAndTakingInput(scene, "LevelScene", scheduler.Now), "a popup covers the scene");
        Assert.False(SceneReady.IsOpenAndTakingInput(scene, "StartGamePopup", scheduler.Now), "still opening");
        // Input stays blocked beyond the opening animation, so the end of OpenDuration is too
        // early and InputBlockTime is the moment that counts.
        Assert.False(SceneReady.IsOpenAndTakingInput(scene, "StartGamePopup", scheduler.Now + PopupFrame.OpenDuration), "its buttons take no click yet");
        var opened = scheduler.Now + Popup.InputBlockTime;
        Assert.True(SceneReady.IsOpenAndTakingInput(scene, "StartGamePopup", opened));
        Assert.True(SceneReady.IsOpenAndTakingInput(scene, "Popups/StartGamePopup", opened));
        // The name must equal the whole key or its whole last part; "GamePopup" merely ends
        // "StartGamePopup" and must not match.
        Assert.False(SceneReady.IsOpenAndTakingInput(scene, "GamePopup", opened));

        popup.Close();
        Assert.False(SceneReady.IsOpenAndTakingInput(scene, "LevelScene", opened), "the closing popup still fades");
    }
}
