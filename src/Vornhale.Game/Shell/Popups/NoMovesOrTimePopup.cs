using System.Globalization;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Board.Ui;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Shell.Popups;

/// <summary>
/// The limit ran out without a win: continue with a five- or ten-moves booster from the wallet, buy one with gems,
/// go to the gem shop, restart for lives, or give up.
/// </summary>
public sealed class NoMovesOrTimePopup : Popup
{
    public static readonly PopupKey<NoMovesOrTimePopup> OwnKey = new("Popups/NoMovesOrTimePopup") { Make = () => new NoMovesOrTimePopup(), OpensOn = PopupScreen.Level };

    public const string Use5MoreMovesEvent = "Use5MoreMoves";
    public const string Use10MoreMovesEvent = "Use10MoreMoves";

    public string NumGemText { get; private set; } = "";
    public string NumGoldText { get; private set; } = "";
    public string Booster5 { get; private set; } = "";
    public string Booster10 { get; private set; } = "";
    public string Booster5Price { get; private set; } = "";
    public string Booster10Price { get; private set; } = "";

    /// <summary>Game time the coin particles last played (a booster was bought); null before.</summary>
    public double? CoinParticlesPlayedAt { get; private set; }

    /// <summary>Each is not interactable while its wallet update runs.</summary>
    public AnimatedButton Booster5button { get; private set; } = null!;
    public AnimatedButton Booster10button { get; private set; } = null!;

    public LevelScene LevelScene { get; private set; } = null!;
    public GameBoard GameBoard { get; private set; } = null!;
    public GameUi GameUi { get; private set; } = null!;

    /// <summary>A restart is being paid; further presses wait for it.</summary>
    public bool RestartPending { get; private set; }

    private PlayerWallet wallet => LevelScene.Runtime.Wallet;
    private GameSettings config => LevelScene.Runtime.GameManager.GameConfig;

    public void SetGameScene(LevelScene scene) => LevelScene = scene;

    protected internal override void Start()
    {
        LevelScene ??= (LevelScene)ParentScene;
        Booster5button = new AnimatedButton(ParentScene.Scheduler, "Booster5", UseBooster5);
        Booster10button = new AnimatedButton(ParentScene.Scheduler, "Booster10", UseBooster10);
        Booster10Price = config.Booster10Cost.ToString();
        Booster5Price = config.Booster5Cost.ToString();
        UpdateValues();
        GameBoard = LevelScene.GameBoard;
        GameUi = LevelScene.GameUi;
        base.Start();
    }

    public void UpdateValues()
    {
        NumGemText = Whole(wallet.GetGem());
        NumGoldText = Whole(wallet.GetGold());
        Booster10 = Whole(wallet.GetBooster10());
        Booster5 = Whole(wallet.GetBooster5());
    }

    /// <summary>Continues with five more moves (seconds, in a time level), for one wallet booster; none left does nothing.</summary>
    public void UseBooster5() => UseBooster(Booster5button, wallet.GetBooster5, wallet.SetBooster5, 5, Use5MoreMovesEvent);

    public void UseBooster10() => UseBooster(Booster10button, wallet.GetBooster10, wallet.SetBooster10, 10, Use10MoreMovesEvent);

    private void UseBooster(AnimatedButton button, Func<int> count, Func<int, Action?, Task> store, int moves, string analyticsEvent)
    {
        button.Interactable = false;
        var n = count();
        if (n <= 0)
        {
            button.Interactable = true;
            return;
        }
        ParentScene.Scheduler.Start(() => store(n - 1, () =>
        {
            LevelScene.Continue(moves);
            GameBoard.ShowLimitLeft();
            button.Interactable = true;
            UpdateValues();
            LevelScene.Runtime.Platform.Analytics.LogEvent(analyticsEvent,
                new Dictionary<string, object> { ["level"] = LevelScene.Runtime.GameManager.LastSelectedLevel });
            Close();
        }));
    }

    /// <summary>Buys one five-moves booster for its price in gems (not used yet); too few gems does nothing.</summary>
    public void OnBuy5MovesPressed() => Buy(config.Booster5Cost, CoinsSystem.More5MovesItem, wallet.GetBooster5, wallet.SetBooster5);

    public void OnBuy10MovesPressed() => Buy(config.Booster10Cost, CoinsSystem.More10MovesItem, wallet.GetBooster10, wallet.SetBooster10);

    private void Buy(int price, string item, Func<int> count, Func<int, Action?, Task> store)
    {
        if (wallet.GetGem() < price) return;
        var scheduler = ParentScene.Scheduler;
        var coins = LevelScene.Runtime.CoinsSystem;
        scheduler.Start(() => coins.SpendGemCoins(price, () =>
        {
            coins.SendSpendEvent(price, item, CoinsSystem.GemCurrency);
            scheduler.Start(() => store(count() + 1, () =>
            {
                CoinParticlesPlayedAt = scheduler.Now;
                LevelScene.Sink.PlaySound(SoundId.CoinsPopButton);
                UpdateValues();
            }));
        }));
    }

    /// <summary>To the gem shop; when it closes this popup opens again.</summary>
    public void OpenCoinsPopup()
    {
        if (ParentScene is not LevelScene scene) return;
        Close();
        scene.OpenShop(GamePopups.BuyCoins, scene.OpenNoMovesOrTimePopup);
    }

    /// <summary>
    /// Starts the level again for its lives cost. With only the cost left (or less) the lives shop opens instead and
    /// this popup stays.
    /// </summary>
    public void RestartGame()
    {
        if (ParentScene is not LevelScene scene || RestartPending) return;
        var lives = wallet.GetPlayerTokens();
        var cost = CampaignRules.LivesCost(scene.Level.Id);
        if (lives - cost <= 0)
        {
            scene.OpenLivesShop(lives);
            return;
        }
        RestartPending = true;
        scene.Scheduler.Start(() => scene.Runtime.LivesSystem.RemoveLife(cost, scene.RequestReload));
    }

    /// <summary>Gives up: the lose popup follows.</summary>
    public void OnExitButtonPressed()
    {
        Close();
        LevelScene.OpenLosePopup();
    }

    private static string Whole(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
