using Vornhale.Game.Meta;

namespace Vornhale.Game.Shell.Popups;

/// <summary>
/// "Leave the level?": resume goes back to play; exit leaves for the map. Leaving stores nothing and charges
/// nothing more, but the lives the level took when it started stay spent.
/// </summary>
public sealed class ExitGamePopup : Popup
{
    public static readonly PopupKey<ExitGamePopup> OwnKey = new("Popups/ExitGamePopup") { Make = () => new ExitGamePopup(), OpensOn = PopupScreen.Level };

    /// <summary>What leaving costs, in the player's words.</summary>
    public string Message { get; private set; } = "";

    public static string MessageFor(int livesCost) =>
        $"Leave the level? This attempt ends here and its score is not kept. The {livesCost} lives it took to start are not given back.";

    protected internal override void Start()
    {
        if (ParentScene is LevelScene scene) Message = MessageFor(CampaignRules.LivesCost(scene.LevelNumber));
        base.Start();
    }

    public void OnCloseButtonPressed() => Close();

    public void OnResumeButtonPressed() => Close();

    /// <summary>Leaves the level (the game scene's <see cref="LevelScene.OnExitRequested"/>).</summary>
    public void OnExitButtonPressed()
    {
        if (ParentScene is LevelScene scene) scene.RequestExit();
    }
}
