using System.Globalization;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Heroes;
using Vornhale.Game.Economy;
using Vornhale.Game.Shell;

namespace Vornhale.Game.Meta.Wheel;

/// <summary>What each wheel prize is worth and how it is paid into the wallet.</summary>
public static class SpinPrizes
{
    public const int GoldBarAmount = 100;
    public const int GemAmount = 50;
    public const int ExperienceAmount = 200;
    public const string NftAttemptKey = "NFTAttempt";

    public static string AmountText(SpinAward kind) => kind switch
    {
        SpinAward.GoldBar => GoldBarAmount.ToString(CultureInfo.InvariantCulture),
        SpinAward.GemToken => GemAmount.ToString(CultureInfo.InvariantCulture),
        SpinAward.XpAward => ExperienceAmount.ToString(CultureInfo.InvariantCulture),
        _ => "1",
    };

    /// <summary>
    /// The collectible slice pays a hero on this level: second playthrough, an odds entry for the level, and a wallet
    /// to receive the hero (a guest has none).
    /// </summary>
    public static bool PaysCollectible(PlayerWallet wallet, int level) =>
        wallet.GamePlus() == 1 && wallet.NftOdds.ContainsKey(level) && wallet.GetTalvorID() != "";

    /// <summary>
    /// Pays a prize won on <paramref name="level"/>; completes once the wallet has saved it. The collectible slice
    /// pays a ten-moves booster outside the second playthrough or on a level without odds, and also to a player
    /// without a wallet to receive the hero; otherwise it records the collectible as won on the level.
    /// </summary>
    public static Task Award(GameRuntime runtime, SpinAward kind, int level)
    {
        var wallet = runtime.Wallet;
        return kind switch
        {
            SpinAward.FiveMoves => Save(done => wallet.SetBooster5(wallet.GetBooster5() + 1, done)),
            SpinAward.NftToken when PaysCollectible(wallet, level) => RecordCollectible(runtime, level),
            SpinAward.NftToken => Save(done => wallet.SetBooster10(wallet.GetBooster10() + 1, done)),
            SpinAward.GemToken => Save(done => wallet.SetGem(wallet.GetGem() + GemAmount, done)),
            SpinAward.GoldToken => Save(done => wallet.SetPlayerTokens(wallet.GetPlayerTokens() + 1, done)),
            SpinAward.GoldBar => Save(done => wallet.SetGold(wallet.GetGold() + GoldBarAmount, done)),
            SpinAward.XpAward => wallet.AddXpToHeroes(ExperienceAmount),
            _ => Task.CompletedTask,
        };
    }

    private static Task RecordCollectible(GameRuntime runtime, int level)
    {
        var settings = runtime.Platform.Settings;
        var key = NftAttemptKey + level.ToString(CultureInfo.InvariantCulture);
        settings.SetInt(key, settings.GetInt(key, 0) + 1);
        return Save(done => runtime.Wallet.SetNFTsWon(level, done));
    }

    /// <summary>The hero whose token range holds the template number of the prize drawn last, if any.</summary>
    public static HeroData? CollectibleHero(GameRuntime runtime)
    {
        var template = runtime.CollectiblePrizes?.TemplateID ?? "";
        if (!long.TryParse(template, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return null;
        return runtime.HeroSystem.AllHeroDatas.Find(h => h.OwnsToken(number));
    }

    private static Task Save(Func<Action, Task> change) => WalletCompletion.Of(change);
}
