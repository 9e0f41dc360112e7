using System.Globalization;
using Vornhale.Game.Shell;
using Vornhale.Game.Heroes;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;

namespace Vornhale.Game.HeroPopups;

/// <summary>
/// One hero's screen: level, experience, attributes, special attack, the collection bonus in use (normal or foil,
/// remembered per hero on this device), the four companion slots, joining the deck, and experience for gold.
/// </summary>
public sealed class HeroScreenPopup : Popup
{
    public const int XpPrice = 500;
    public const int XpGain = 300;
    public const string BonusKeyPrefix = "PlayerNFTBonus";
    public const string ShortOfGoldTitle = "Not enough gold";
    public const string BuyFailedText = "The experience could not be bought just now. Please try again.";

    /// <summary>The slots in the order the screen shows them: health, defense, attack, energy.</summary>
    public static readonly IReadOnlyList<VorbsSlotType> Slots = [VorbsSlotType.Health, VorbsSlotType.Defense, VorbsSlotType.Attack, VorbsSlotType.Energy];

    public HeroData Hero { get; private set; } = null!;
    public string NameText { get; private set; } = "";
    public string LevelText { get; private set; } = "";
    public string XpText { get; private set; } = "";
    public float XpBar { get; private set; }
    public string HealthText { get; private set; } = "";
    public string ArmorText { get; private set; } = "";
    public string DamageText { get; private set; } = "";
    public string EnergyText { get; private set; } = "";
    public string SpecialText { get; private set; } = "";
    public string NormalBonusText { get; private set; } = "";
    public string FoilBonusText { get; private set; } = "";
    public string GoldText { get; private set; } = "";
    public string GemText { get; private set; } = "";

    /// <summary>The hero is in the deck: highlighted, and the assign button takes no press.</summary>
    public bool Selected { get; private set; }
    public bool AssignPressable => !Selected;

    /// <summary>Who makes room when this hero joins the team ("Ayla leaves the team"); empty when in it already or nobody has to.</summary>
    public string LeavingText { get; private set; } = "";

    public bool FoilActive => Hero.IsUsingFoil;

    /// <summary>Per slot in <see cref="Slots"/> order: the bonus text and the kind of the item in it (normal: none).</summary>
    public readonly string[] ItemTexts = ["0%", "0%", "0%", "0%"];
    public readonly VorbsType[] ItemKinds = new VorbsType[4];

    /// <summary>A purchase of experience is under way.</summary>
    public bool Buying { get; private set; }

    public string? Failure { get; private set; }

    private RuntimeScene scene => (RuntimeScene)ParentScene;
    private GameRuntime runtime => scene.Runtime;
    private ISettingsStore settings => runtime.Platform.Settings;

    public static string BonusKey(int heroId) => BonusKeyPrefix + heroId.ToString(CultureInfo.InvariantCulture);

    public void Init(HeroData data)
    {
        Hero = data;
        NameText = data.HeroName;
        SpecialText = data.SpecialAttackDescription;
        RefreshProgress();
        RefreshTeamPlace();
        var normal = Number(data.GetNormalBonus());
        var foil = Number(data.GetFoilBonus());
        NormalBonusText = "Normal: " + normal + "% Count: " + data.Normal.Count;
        FoilBonusText = "Foil: " + foil + "% Count: " + data.Foil.Count;
        if (settings.GetInt(BonusKey(data.HeroId), 0) == 1) ActivateFoil();
        else ActivateNormal();
        RefreshItems();
        RefreshCoins();
    }

    private void RefreshProgress()
    {
        LevelText = HeroCard.LevelPrefix + Hero.GetActualLevel();
        XpText = Hero.XpInfo();
        XpBar = Math.Clamp(Hero.XpBarAmount(), 0, 1);
        var a = Hero.Attributes;
        HealthText = a.Health.ToString(CultureInfo.InvariantCulture);
        ArmorText = a.Armor.ToString(CultureInfo.InvariantCulture);
        DamageText = a.Attack.ToString(CultureInfo.InvariantCulture);
        EnergyText = a.Mana.ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshCoins()
    {
        GoldText = ShopScenes.Whole(runtime.Wallet.GetGold());
        GemText = ShopScenes.Whole(runtime.Wallet.GetGem());
    }

    /// <summary>The slots' bonuses and pictures, from what is in them now.</summary>
    public void RefreshItems()
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            var item = Hero.HeroVorbsSlots[Slots[i]];
            ItemTexts[i] = item is null ? "0%" : Number(BonusFor(Slots[i], item)) + "%";
            ItemKinds[i] = item?.VorbsType ?? VorbsType.Normal;
        }
    }

    private static float BonusFor(VorbsSlotType slot, Vorb item) => slot switch
    {
        VorbsSlotType.Attack => item.VorbAttatckBonus,
        VorbsSlotType.Defense => item.VorbArmorBonus,
        VorbsSlotType.Health => item.VorbHPBonus,
        _ => item.VorbEnergyBonus,
    };

    public void ActivateNormal() => ChooseBonus(false);

    public void ActivateFoil() => ChooseBonus(true);

    private void ChooseBonus(bool foil)
    {
        settings.SetInt(BonusKey(Hero.HeroId), foil ? 1 : 0);
        Hero.IsUsingFoil = foil;
    }

    /// <summary>Puts the hero into the deck (the hero longest in it makes room).</summary>
    public void AssignButton()
    {
        if (Selected) return;
        runtime.Wallet.EnqueueHero(Hero);
        RefreshTeamPlace();
    }

    /// <summary>The team is a queue: the hero longest in it is the one a newcomer replaces.</summary>
    private void RefreshTeamPlace()
    {
        var wallet = runtime.Wallet;
        Selected = wallet.CheckIfSelected(Hero);
        var oldest = wallet.HeroesSelected.Count > 0 ? wallet.HeroesSelected[0] : null;
        LeavingText = Selected || oldest is null ? "" : oldest.HeroName + " leaves the team";
    }

    /// <summary>"Experience costs 500 gold; you have 120.": why the shops open instead of the purchase.</summary>
    public static string ShortOfGoldText(int gold) =>
        "Experience costs " + XpPrice.ToString(CultureInfo.InvariantCulture) + " gold; you have " + ShopScenes.Whole(gold) + ".";

    /// <summary>
    /// 300 experience for 500 gold. Short of gold, an alert says so first; its OK closes the hero screen for the gold
    /// shop, and the lives shop follows that. Closing the alert instead stays on the hero screen.
    /// </summary>
    public void BuyXP()
    {
        if (Buying || IsClosing || ParentScene.TopPopup != this) return;
        var gold = runtime.Wallet.GetGold();
        if (gold < XpPrice)
        {
            var map = ParentScene;
            map.OpenPopup<AlertPopup>(GamePopups.Alert, alert =>
            {
                alert.SetTitle(ShortOfGoldTitle);
                alert.SetText(ShortOfGoldText(gold));
                alert.OnOk += () => OpenShopsForGold(map);
            });
            return;
        }
        Buying = true;
        Failure = null;
        runtime.Scheduler.Start(BuyXpAsync);
    }

    private void OpenShopsForGold(BaseScene map)
    {
        Close();
        scene.Sound.PlaySound(SoundId.Button);
        map.OpenPopup(GamePopups.BuyCoins).OnClose += () => map.OpenPopup(GamePopups.BuyLives);
    }

    private async Task BuyXpAsync()
    {
        var wallet = runtime.Wallet;
        try
        {
            // Each step checks the wallet holds its change (a read-back may replace the record); a change the store
            // refused stays in the wallet, which saves it later.
            var goldBefore = wallet.GetGold();
            await WalletCompletion.Of(done => runtime.CoinsSystem.SpendGoldCoins(XpPrice, done));
            if (wallet.GetGold() != goldBefore - XpPrice)
            {
                Failure = BuyFailedText;
                return;
            }
            var target = wallet.GetHeroXp(Hero.HeroId) + XpGain;
            await WalletCompletion.Of(done => wallet.SaveHeroXP(Hero.HeroId, target, done));
            if (wallet.GetHeroXp(Hero.HeroId) < target)
            {
                // The gold goes back: the experience it paid for was not saved.
                await runtime.CoinsSystem.BuyGoldCoins(XpPrice);
                Failure = BuyFailedText;
                return;
            }
            RefreshProgress();
            scene.Sound.PlaySound(SoundId.BuyPopButton);
        }
        catch (DocumentDatabaseException e)
        {
            runtime.Log("Buying experience failed: " + e.Message);
            Failure = BuyFailedText;
        }
        finally
        {
            RefreshCoins();
            Buying = false;
        }
    }

    /// <summary>Opens the item list of slot <paramref name="index"/> (0 health, 1 defense, 2 attack, 3 energy).</summary>
    public void SetVorbScreen(int index)
    {
        if (index is < 0 or > 3 || IsClosing || ParentScene.TopPopup != this) return;
        ParentScene.OpenPopup<VorbsPopup>(HeroScreenPopups.Vorbs, list =>
        {
            list.SetData(Hero, this);
            list.SetVorbs(index);
        });
    }

    public void OnCloseButtonPressed() => Close();

    internal static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
