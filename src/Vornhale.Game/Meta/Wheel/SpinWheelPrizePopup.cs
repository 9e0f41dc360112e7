using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;

namespace Vornhale.Game.Meta.Wheel;

/// <summary>
/// The wheel's prize after a won level: its picture and amount, and Claim, which pays it, marks the level's prize
/// as paid and leaves for the level map, where the level's hero rewards follow.
/// </summary>
public sealed class SpinWheelPrizePopup : Popup
{
    public static readonly PopupKey<SpinWheelPrizePopup> OwnKey = new("Popups/SpinWheelPrizePopup") { Make = () => new SpinWheelPrizePopup() };

    public int actualLevel { get; private set; }
    public SpinWheelItem actualItem { get; private set; } = new();
    public bool getNFT { get; private set; }
    public string amountText { get; private set; } = "";
    public WheelPicture picture { get; private set; }
    public bool claimButtonVisible { get; private set; } = true;

    /// <summary>Paid and stored; the scene is leaving for the map.</summary>
    public bool claimed { get; private set; }

    private RuntimeScene scene => (RuntimeScene)parentScene;

    public void SetInfo(SpinWheelItem item, int level)
    {
        actualItem = item;
        actualLevel = level;
        amountText = SpinPrizes.AmountText(item.type);
        getNFT = item.type == SpinAward.nftToken && SpinPrizes.PaysCollectible(scene.runtime.wallet, level);
        picture = WheelPictures.Of(item.type, getNFT);
    }

    public void OnButtonPressed()
    {
        if (!claimButtonVisible || IsClosing) return;
        claimButtonVisible = false;
        scene.scheduler.Start(Claim);
    }

    private async Task Claim()
    {
        var runtime = scene.runtime;
        await SpinPrizes.Award(runtime, actualItem.type, actualLevel);
        await Vornhale.Game.Economy.WalletCompletion.Of(done => runtime.wallet.UpdateSpinWheel(actualLevel, Vornhale.Game.Cloud.PlayerRecordShape.SpinCollected, done));
        scene.sound.PlaySound(SoundId.CoinsPopButton);
        runtime.pendingHeroRewards = new HeroRewardRequest(actualLevel, getNFT ? SpinPrizes.CollectibleHero(runtime) : null);
        claimed = true;
        Close();
        if (scene is GameScene game) game.RequestContinue();
    }
}
