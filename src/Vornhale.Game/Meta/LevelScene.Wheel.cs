using Mintleaf.Game.Popups;

namespace Mintleaf.Game.Scenes;

public sealed partial class LevelScene
{
    /// <summary>Opens the free spin of the level's prize wheel; the wheel takes the lives and starts the level.</summary>
    public void OpenSpinWheel(int level) => OpenPopup<Popup>(MapPopups.SpinWheel);
}
