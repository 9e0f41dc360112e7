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
    public static readonly PopupKey<InGameSettingsPopup> OwnKey = new("Popups/InGameSettingsPopup") { Make = () => new InGameSettingsPopup(), OpensOn = PopupScreen.Level };

    public const string Use5MoreMovesEvent = "Use5MoreMoves";
    public const string Use10MoreMovesEvent = "Use10MoreMoves";

    /// <summary>What the two extra-moves boosters add to the level's limit: moves, or seconds on a time level.</summary>
    public const int Booster5Amount = 5;
    public const int Booster10Amount = 10;

    public bool SoundOn { get; private set; }
    public bool MusicOn { get; private set; }

    /// <summary>The game speed chosen, 1, 2 or 4; the window runs the level's clock at it from the next frame.</summary>
    public int Speed { get; private set; } = GameSpeed.Default;

    /// <summary>The count labels, "x" and the wallet's count.</summary>
    public string BoosterDA { get; private set; } = "";
    public string Booster5 { get; private set; } = "";
    public string Booster10 { get; private set; } = "";

    /// <summary>What the two boosters give on this level: "+5 moves", or "+5 seconds" on a time level.</summary>
    public string Booster5Gives { get; private set; } = "";
    public string Booster10Gives { get; private set; } = "";

    /// <summary>Each is not interactable while its wallet update runs.</summary>
    public AnimatedButton Booster5button { get; private set; } = null!;
    public AnimatedButton Booster10button { get; private set; } = null!;
    public AnimatedButton BoosterDAbutton { get; private set; } = null!;

    public GameBoard GameBoard { get; private set; } = null!;
    public GameUi GameUi { get; private set; } = null!;
    private LevelScene scene = null!;

    private PlayerWallet wallet => scene.Runtime.Wallet;

    protected internal override void Start()
    {
        scene = (LevelScene)ParentScene;
        GameBoard = scene.GameBoard;
        GameUi = scene.GameUi;
        var scheduler = ParentScene.Scheduler;
        Booster5button = new AnimatedButton(scheduler, "Booster5", UseBooster5);
        Booster10button = new AnimatedButton(scheduler, "Booster10", UseBooster10);
        BoosterDAbutton = new AnimatedButton(scheduler, "BoosterDA", UseBoosterDA);
        var unit = scene.Level.LimitType == LimitType.Time ? " seconds" : " moves";
        Booster5Gives = "+" + Booster5Amount + unit;
        Booster10Gives = "+" + Booster10Amount + unit;
        UpdateButtons();
        UpdateBoosters();
        base.Start();
    }

    public void UpdateButtons()
    {
        SoundOn = scene.Sound.SoundEnabled;
        MusicOn = scene.Sound.MusicEnabled;
        Speed = GameSpeed.Read(scene.Runtime.Platform.Settings);
    }

    /// <summary>The next game speed (1x, 2x, 4x, then 1x again), kept in the settings.</summary>
    public void OnSpeedButtonPressed()
    {
        GameSpeed.Write(scene.Runtime.Platform.Settings, GameSpeed.Next(Speed));
        UpdateButtons();
    }

    public void UpdateBoosters()
    {
        BoosterDA = "x" + wallet.GetBoosterDestroyAll();
        Booster5 = "x" + wallet.GetBooster5();
        Booster10 = "x" + wallet.GetBooster10();
    }

    public void OnSoundButtonPressed()
    {
        scene.Sound.ToggleSound();
        UpdateButtons();
    }

    public void OnMusicButtonPressed()
    {
        scene.Sound.ToggleMusic();
        UpdateButtons();
    }

    /// <summary>Help: closes the menu and opens every page of the game's tutorial (play stays paused while it is open).</summary>
    public void OnHelpButtonPressed()
    {
        ParentScene.CloseCurrentPopup();
        scene.OpenTutoPopup(TutorialPopup.GamePages);
    }

    /// <summary>The settings screen, over the menu; closing it comes back here.</summary>
    public void OnSettingsButtonPressed() => ParentScene.OpenPopup(Meta.MapPopups.Settings);

    /// <summary>Closes the menu and asks whether to leave the level.</summary>
    public void OnExitButtonPressed()
    {
        ParentScene.CloseCurrentPopup();
        ParentScene.OpenPopup<ExitGamePopup>(GamePopups.ExitGame);
    }

    /// <summary>Five more moves (five more seconds, on a time level) now, for one wallet booster.</summary>
    public void UseBooster5() => UseWalletBooster(Booster5button, wallet.GetBooster5, wallet.SetBooster5, () => AddToLimit(Booster5Amount, Use5MoreMovesEvent));

    public void UseBooster10() => UseWalletBooster(Booster10button, wallet.GetBooster10, wallet.SetBooster10, () => AddToLimit(Booster10Amount, Use10MoreMovesEvent));

    /// <summary>Blows up every candy on the board, for one wallet booster.</summary>
    public void UseBoosterDA() => UseWalletBooster(BoosterDAbutton, wallet.GetBoosterDestroyAll, wallet.SetBoosterDA, GameBoard.ExplodeAllTiles);

    private void UseWalletBooster(AnimatedButton button, Func<int> count, Func<int, Action?, Task> store, Action use)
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
            UpdateBoosters();
            use();
            button.Interactable = true;
        }));
    }

    private void AddToLimit(int amount, string analyticsEvent)
    {
        GameBoard.CurrentLimit += amount;
        GameBoard.ShowLimitLeft();
        scene.Runtime.Platform.Analytics.LogEvent(analyticsEvent,
            new Dictionary<string, object> { ["level"] = scene.Runtime.GameManager.LastSelectedLevel });
    }
}
