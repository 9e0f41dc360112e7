using Vornhale.Game.Board.Model;
using Vornhale.Game.Shell;

namespace Vornhale.Game.Meta.Wheel;

/// <summary>
/// The wheel's prize after a won level: its picture and amount, and Claim, which pays it, marks the level's prize
/// as paid and leaves for the level map, where the level's hero rewards follow.
/// </summary>
public sealed class SpinWheelPrizePopup : Popup
{
    public static readonly PopupKey<SpinWheelPrizePopup> OwnKey = new("Popups/SpinWheelPrizePopup") { Make = () => new SpinWheelPrizePopup(), OpensOn = PopupScreen.Level };

    protected override double InputBlock => CourseInputBlockTime;

    public int ActualLevel { get; private set; }
    public SpinWheelItem ActualItem { get; private set; } = new();
    public bool GetNFT { get; private set; }
    public string AmountText { get; private set; } = "";
    public WheelPicture Picture { get; private set; }
    public bool ClaimButtonVisible { get; private set; } = true;

    /// <summary>Paid and stored; the scene is leaving for the map.</summary>
    public bool Claimed { get; private set; }

    private RuntimeScene scene => (RuntimeScene)ParentScene;

    public void SetInfo(SpinWheelItem item, int level)
    {
        ActualItem = item;
        ActualLevel = level;
        AmountText = SpinPrizes.AmountText(item.Type);
        GetNFT = item.Type == SpinAward.NftToken && SpinPrizes.PaysCollectible(scene.Runtime.Wallet, level);
        Picture = WheelPictures.Of(item.Type, GetNFT);
    }

    public void OnButtonPressed()
    {
        if (!ClaimButtonVisible || IsClosing) return;
        ClaimButtonVisible = false;
        scene.Scheduler.Start(Claim);
    }

    private async Task Claim()
    {
        var runtime = scene.Runtime;
        await SpinPrizes.Award(runtime, ActualItem.Type, ActualLevel);
        await Vornhale.Game.Economy.WalletCompletion.Of(done => runtime.Wallet.UpdateSpinWheel(ActualLevel, Vornhale.Game.Cloud.PlayerRecordShape.SpinCollected, done));
        scene.Sound.PlaySound(SoundId.CoinsPopButton);
        runtime.PendingHeroRewards = new HeroRewardRequest(ActualLevel, GetNFT ? SpinPrizes.CollectibleHero(runtime) : null);
        Claimed = true;
        Close();
        if (scene is LevelScene game) game.RequestContinue();
    }
}
