using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Shell;

public sealed partial class LevelScene
{
    public const double OverlayFadeIn = 0.4;
    public const double OverlayFadeOut = 0.2;

    /// <summary>The next tap (or, for the switch, drag) on the board uses <see cref="CurrentBoosterButton"/>'s booster.</summary>
    public bool BoosterMode { get; private set; }

    public BuyBoosterButton? CurrentBoosterButton { get; private set; }

    /// <summary>The line shown above the board in booster mode, e.g. "Select a tile for the bomb:".</summary>
    public string BoosterPromptText { get; private set; } = "";

    /// <summary>The overlay over the level screen catches touches once it has faded in, until it has faded out.</summary>
    public bool BoosterOverlayCatchesTouches { get; private set; }

    /// <summary>
    /// The booster overlay lies over the hero cards and the pause button from the moment a booster is armed until it
    /// has faded out again: a press there reaches only the board, which finds no tile under it and leaves booster
    /// mode.
    /// </summary>
    public bool BoosterOverlayCovers => BoosterMode || BoosterOverlayCatchesTouches;

    private double overlayFrom, overlayTo, overlayStartedAt, overlayDuration;
    private int overlayFade;

    /// <summary>Opacity of the booster overlay now: 0 → 1 over 0.4 s when the mode starts, back over 0.2 s when it ends.</summary>
    public float BoosterOverlayAlpha
    {
        get
        {
            if (overlayDuration <= 0) return (float)overlayTo;
            var t = Math.Clamp((Scheduler.Now - overlayStartedAt) / overlayDuration, 0, 1);
            return (float)(overlayFrom + (overlayTo - overlayFrom) * t);
        }
    }

    public static string BoosterPrompt(BoosterType type) => type switch
    {
        BoosterType.Lollipop => "Select a tile for the lollipop:",
        BoosterType.Bomb => "Select a tile for the bomb:",
        BoosterType.Switch => "Swap two tiles:",
        _ => "Select a tile for the color bomb:",
    };

    public void EnableBoosterMode(BuyBoosterButton button)
    {
        Recorder?.BoosterOn(Scheduler.Now, button.BoosterType);
        BoosterMode = true;
        CurrentBoosterButton = button;
        FadeOverlay(1, OverlayFadeIn);
        GameBoard.OnBoosterModeEnabled();
        BoosterPromptText = BoosterPrompt(button.BoosterType);
    }

    public void DisableBoosterMode()
    {
        Recorder?.BoosterOff(Scheduler.Now);
        BoosterMode = false;
        CurrentBoosterButton = null;
        FadeOverlay(0, OverlayFadeOut);
        GameBoard.OnBoosterModeDisabled();
    }

    public void OpenBuyBoostersPopup(BuyBoosterButton button) =>
        OpenPopup<BuyBoostersPopup>(GamePopups.BuyBoosters, popup => popup.SetBooster(button));

    private void FadeOverlay(double to, double duration)
    {
        overlayFrom = BoosterOverlayAlpha;
        overlayTo = to;
        overlayStartedAt = Scheduler.Now;
        overlayDuration = duration;
        var fade = ++overlayFade;
        Scheduler.Schedule(duration, () =>
        {
            if (fade == overlayFade) BoosterOverlayCatchesTouches = to > 0;
        });
    }
}
