using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Shell;

public sealed partial class LevelScene
{
    /// <summary>
    /// The window lost the focus or was minimised: a level being played pauses (the pause menu opens and a time
    /// level's clock stops), so nothing is lost while the player is away. Over a popup nothing changes.
    /// </summary>
    public void PauseForLostFocus()
    {
        if (!IsLoaded || Left || HasOpenPopup || !GameStarted || GameFinished) return;
        if (BoosterMode) DisableBoosterMode();
        OpenPopup<InGameSettingsPopup>(GamePopups.InGameSettings);
    }
}
