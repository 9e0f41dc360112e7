using System.Globalization;
using Vornhale.Game.Shell;
using Vornhale.Game.Heroes;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Shop;

namespace Vornhale.Game.HeroScreens;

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
    public static readonly IReadOnlyList<VorbsSlotType> Slots = [VorbsSlotType.health, VorbsSlotType.defense, VorbsSlotType.attack, VorbsSlotType.energy];

    public HeroData hero { get; private set; } = null!;
    public string nameText { get; private set; } = "";
    public string levelText { get; private set; } = "";
    public string xpText { get; private set; } = "";
    public float xpBar { get; private set; }
    public string healthText { get; private set; } = "";
    public string armorText { get; private set; } = "";
    public string damageText { get; private set; } = "";
    public string energyText { get; private set; } = "";
    public string specialText { get; private set; } = "";
    public string normalBonusText { get; private set; } = "";
    public string foilBonusText { get; private set; } = "";
    public string goldText { get; private set; } = "";
    public string gemText { get; private set; } = "";

    /// <summary>The hero is in the deck: highlighted, and the assign button takes no press.</summary>
    public bool selected { get; private set; }
    public bool assignPressable => !selected;

    /// <summary>Who makes room when this hero joins the team ("Ayla leaves the team"); empty when in it already or nobody has to.</summary>
    public string leavingText { get; private set; } = "";

    public bool foilActive => hero.isUsingFoil;

    /// <summary>Per slot in <see cref="Slots"/> order: the bonus text and the kind of the item in it (normal: none).</summary>
    public readonly string[] itemTexts = ["0%", "0%", "0%", "0%"];
    public readonly VorbsType[] itemKinds = new VorbsType[4];

    /// <summary>A purchase of experience is under way.</summary>
    public bool buying { get; private set; }

    public string? failure { get; private set; }

    private RuntimeScene scene => (RuntimeScene)parentScene;
    private GameRuntime runtime => scene.runtime;
    private ISettingsStore settings => runtime.Platform.Settings;

    public static string BonusKey(int heroId) => BonusKeyPrefix + heroId.ToString(CultureInfo.InvariantCulture);

    public void Init(HeroData data)
    {
        hero = data;
        nameText = data.heroName;
        specialText = data.specialAttackDescription;
        RefreshProgress();
        RefreshTeamPlace();
        var normal = Number(data.GetNormalBonus());
        var foil = Number(data.GetFoilBonus());
        normalBonusText = "Normal: " + normal + "% Count: " + data.normal.Count;
        foilBonusText = "Foil: " + foil + "% Count: " + data.foil.Count;
        if (settings.GetInt(BonusKey(data.heroId), 0) == 1) ActivateFoil();
        else ActivateNormal();
        RefreshItems();
        RefreshCoins();
    }

    private void RefreshProgress()
    {
        levelText = HeroCard.LevelPrefix + hero.GetActualLevel();
        xpText = hero.XpInfo();
        xpBar = Math.Clamp(hero.XpBarAmount(), 0, 1);
        var a = hero.attributes;
        healthText = a.health.ToString(CultureInfo.InvariantCulture);
        armorText = a.armor.ToString(CultureInfo.InvariantCulture);
        damageText = a.attack.ToString(CultureInfo.InvariantCulture);
        energyText = a.mana.ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshCoins()
    {
        goldText = ShopScenes.Whole(runtime.wallet.GetGold());
        gemText = ShopScenes.Whole(runtime.wallet.GetGem());
    }

    /// <summary>The slots' bonuses and pictures, from what is in them now.</summary>
    public void RefreshItems()
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            var item = hero.heroVorbsSlots[Slots[i]];
            itemTexts[i] = item is null ? "0%" : Number(BonusFor(Slots[i], item)) + "%";
            itemKinds[i] = item?.vorbsType ?? VorbsType.normal;
        }
    }

    private static float BonusFor(VorbsSlotType slot, Vorb item) => slot switch
    {
        VorbsSlotType.attack => item.vorbAttatckBonus,
        VorbsSlotType.defense => item.vorbArmorBonus,
        VorbsSlotType.health => item.vorbHPBonus,
        _ => item.vorbEnergyBonus,
    };

    public void ActivateNormal() => ChooseBonus(false);

    public void ActivateFoil() => ChooseBonus(true);

    private void ChooseBonus(bool foil)
    {
        settings.SetInt(BonusKey(hero.heroId), foil ? 1 : 0);
        hero.isUsingFoil = foil;
    }

    /// <summary>Puts the hero into the deck (the hero longest in it makes room).</summary>
    public void AssignButton()
    {
        if (selected) return;
        runtime.wallet.EnqueueHero(hero);
        RefreshTeamPlace();
    }

    /// <summary>The team is a queue: the hero longest in it is the one a newcomer replaces.</summary>
    private void RefreshTeamPlace()
    {
        var wallet = runtime.wallet;
        selected = wallet.CheckIfSelected(hero);
        var oldest = wallet.HeroesSelected.Count > 0 ? wallet.HeroesSelected[0] : null;
        leavingText = selected || oldest is null ? "" : oldest.heroName + " leaves the team";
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
        if (buying || IsClosing || parentScene.TopPopup != this) return;
        var gold = runtime.wallet.GetGold();
        if (gold < XpPrice)
        {
            var map = parentScene;
            map.OpenPopup<AlertPopup>(GamePopups.Alert, alert =>
            {
                alert.SetTitle(ShortOfGoldTitle);
                alert.SetText(ShortOfGoldText(gold));
                alert.onOk += () => OpenShopsForGold(map);
            });
            return;
        }
        buying = true;
        failure = null;
        runtime.Scheduler.Start(BuyXpAsync);
    }

    private void OpenShopsForGold(BaseScene map)
    {
        Close();
        scene.sound.PlaySound(SoundId.Button);
        map.OpenPopup(GamePopups.BuyCoins).onClose += () => map.OpenPopup(GamePopups.BuyLives);
    }

    private async Task BuyXpAsync()
    {
        var wallet = runtime.wallet;
        try
        {
            // Each step checks the wallet holds its change (a read-back may replace the record); a change the store
            // refused stays in the wallet, which saves it later.
            var goldBefore = wallet.GetGold();
            await WalletCompletion.Of(done => runtime.coinsSystem.SpendGoldCoins(XpPrice, done));
            if (wallet.GetGold() != goldBefore - XpPrice)
            {
                failure = BuyFailedText;
                return;
            }
            var target = wallet.GetHeroXp(hero.heroId) + XpGain;
            await WalletCompletion.Of(done => wallet.SaveHeroXP(hero.heroId, target, done));
            if (wallet.GetHeroXp(hero.heroId) < target)
            {
                // The gold goes back: the experience it paid for was not saved.
                await runtime.coinsSystem.BuyGoldCoins(XpPrice);
                failure = BuyFailedText;
                return;
            }
            RefreshProgress();
            scene.sound.PlaySound(SoundId.BuyPopButton);
        }
        catch (DocumentDatabaseException e)
        {
            runtime.Log("Buying experience failed: " + e.Message);
            failure = BuyFailedText;
        }
        finally
        {
            RefreshCoins();
            buying = false;
        }
    }

    /// <summary>Opens the item list of slot <paramref name="index"/> (0 health, 1 defense, 2 attack, 3 energy).</summary>
    public void SetVorbScreen(int index)
    {
        if (index is < 0 or > 3 || IsClosing || parentScene.TopPopup != this) return;
        parentScene.OpenPopup<VorbsPopup>(HeroScreenPopups.Vorbs, list =>
        {
            list.SetData(hero, this);
            list.SetVorbs(index);
        });
    }

    public void OnCloseButtonPressed() => Close();

    internal static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
