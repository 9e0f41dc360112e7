using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Ui;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Shell.Popups;

/// <summary>
/// The pause menu of a level: sound and music switches, the three wallet boosters (five more moves, ten more moves,
/// destroy all) with their counts, and the way out of the level. Opened and closed by the pause button.
/// </summary>
public sealed class InGameSettingsPopup : Popup
{
    public static readonly PopupKey<InGameSettingsPopup> OwnKey = new("Popups/InGameSettingsPopup") { Make = () => new InGameSettingsPopup() };

    public const string Use5MoreMovesEvent = "Use5MoreMoves";
    public const string Use10MoreMovesEvent = "Use10MoreMoves";

    /// <summary>What the two extra-moves boosters add to the level's limit: moves, or seconds on a time level.</summary>
    public const int Booster5Amount = 5;
    public const int Booster10Amount = 10;

    public bool soundOn { get; private set; }
    public bool musicOn { get; private set; }

    /// <summary>The count labels, "x" and the wallet's count.</summary>
    public string boosterDA { get; private set; } = "";
    public string booster5 { get; private set; } = "";
    public string booster10 { get; private set; } = "";

    /// <summary>What the two boosters give on this level: "+5 moves", or "+5 seconds" on a time level.</summary>
    public string booster5Gives { get; private set; } = "";
    public string booster10Gives { get; private set; } = "";

    /// <summary>Each is not interactable while its wallet update runs.</summary>
    public AnimatedButton booster5button = null!, booster10button = null!, boosterDAbutton = null!;

    public GameBoard gameBoard = null!;
    public GameUi gameUi = null!;
    private GameScene scene = null!;

    private PlayerWallet wallet => scene.runtime.wallet;

    protected internal override void Start()
    {
        scene = (GameScene)parentScene;
        gameBoard = scene.gameBoard;
        gameUi = scene.gameUi;
        var scheduler = parentScene.scheduler;
        booster5button = new AnimatedButton(scheduler, "Booster5", UseBooster5);
        booster10button = new AnimatedButton(scheduler, "Booster10", UseBooster10);
        boosterDAbutton = new AnimatedButton(scheduler, "BoosterDA", UseBoosterDA);
        var unit = scene.level.limitType == LimitType.Time ? " seconds" : " moves";
        booster5Gives = "+" + Booster5Amount + unit;
        booster10Gives = "+" + Booster10Amount + unit;
        UpdateButtons();
        UpdateBoosters();
        base.Start();
    }

    public void UpdateButtons()
    {
        soundOn = scene.sound.SoundEnabled;
        musicOn = scene.sound.MusicEnabled;
    }

    public void UpdateBoosters()
    {
        boosterDA = "x" + wallet.GetBoosterDestroyAll();
        booster5 = "x" + wallet.GetBooster5();
        booster10 = "x" + wallet.GetBooster10();
    }

    public void OnSoundButtonPressed()
    {
        scene.sound.ToggleSound();
        UpdateButtons();
    }

    public void OnMusicButtonPressed()
    {
        scene.sound.ToggleMusic();
        UpdateButtons();
    }

    /// <summary>Closes the menu and asks whether to leave the level.</summary>
    public void OnExitButtonPressed()
    {
        parentScene.CloseCurrentPopup();
        parentScene.OpenPopup<ExitGamePopup>(GamePopups.ExitGame);
    }

    /// <summary>Five more moves (five more seconds, on a time level) now, for one wallet booster.</summary>
    public void UseBooster5() => UseWalletBooster(booster5button, wallet.GetBooster5, wallet.SetBooster5, () => AddToLimit(Booster5Amount, Use5MoreMovesEvent));

    public void UseBooster10() => UseWalletBooster(booster10button, wallet.GetBooster10, wallet.SetBooster10, () => AddToLimit(Booster10Amount, Use10MoreMovesEvent));

    /// <summary>Blows up every candy on the board, for one wallet booster.</summary>
    public void UseBoosterDA() => UseWalletBooster(boosterDAbutton, wallet.GetBoosterDestroyAll, wallet.SetBoosterDA, gameBoard.ExplodeAllTiles);

    private void UseWalletBooster(AnimatedButton button, Func<int> count, Func<int, Action?, Task> store, Action use)
    {
        button.interactable = false;
        var n = count();
        if (n <= 0)
        {
            button.interactable = true;
            return;
        }
        parentScene.scheduler.Start(() => store(n - 1, () =>
        {
            UpdateBoosters();
            use();
            button.interactable = true;
        }));
    }

    private void AddToLimit(int amount, string analyticsEvent)
    {
        gameBoard.currentLimit += amount;
        gameBoard.ShowLimitLeft();
        scene.runtime.Platform.Analytics.LogEvent(analyticsEvent,
            new Dictionary<string, object> { ["level"] = scene.runtime.gameManager.lastSelectedLevel });
    }
}
