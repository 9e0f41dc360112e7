using Vornhale.Game.Meta.Wheel;

namespace Vornhale.Game.Meta;

public sealed partial class MapScene
{
    /// <summary>Opens the free spin of the level's prize wheel; the wheel takes the lives and starts the level.</summary>
    public SpinWheelPopup OpenSpinWheel(int level) =>
        OpenPopup<SpinWheelPopup>(MapPopups.SpinWheel, wheel => wheel.SetInfo(Runtime.GameManager.GameConfig.SpinWheelItems, level));

    /// <summary>
    /// The map's wheel button: a spin paid in gems for the next level to play, which then starts it. Without the
    /// lives for it the lives shop opens instead, as a level button would.
    /// </summary>
    public void OnSpinWheelButtonPressed()
    {
        if (HasOpenPopup || !Popups.Knows(MapPopups.SpinWheel)) return;
        var level = Math.Min(NextLevel, LevelCount);
        if (!CanStart(level)) return;
        SelectLevel(level);
        OpenPopup<SpinWheelPopup>(MapPopups.SpinWheel, wheel => wheel.SetPaidInfo(Runtime.GameManager.GameConfig.SpinWheelItems, level));
    }

    /// <summary>Offers the heroes a level just won grants, once, when the map opens after it.</summary>
    private void RunPendingHeroRewards()
    {
        if (Runtime.PendingHeroRewards is not { } request) return;
        Runtime.PendingHeroRewards = null;
        HeroRewards.DefineHeroRewards(this, request);
    }
}
