using Mintleaf.Game.Scenes;

namespace Mintleaf.Game.Popups;

/// <summary>"Leave the level?": resume goes back to play; exit leaves without storing or charging anything.</summary>
public sealed class ExitGamePopup : Popup
{
    public void OnCloseButtonPressed() => Close();

    public void OnResumeButtonPressed() => Close();

    /// <summary>Leaves the level (the game scene's <see cref="GameScene.onExitRequested"/>).</summary>
    public void OnExitButtonPressed()
    {
        if (parentScene is GameScene scene) scene.RequestExit();
    }
}
