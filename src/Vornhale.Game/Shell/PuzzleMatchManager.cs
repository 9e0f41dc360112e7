using Vornhale.Game.Board.Content;
using Vornhale.Game.Cloud;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Shell;

/// <summary>
/// The game manager, one per run: the local configuration, the lives and coins services, the level being played
/// and the daily rewards. On creation it loads "game_configuration" and turns sound and music on when the device
/// has no choice stored. The start-up gives it its services once the wallet they work on exists.
/// </summary>
public sealed class PuzzleMatchManager
{
    public const string SoundKey = "sound_enabled";
    public const string MusicKey = "music_enabled";

    private readonly IDocumentDatabase db;
    private readonly Action<string> log;

    public PuzzleMatchManager(IGameContent content, ISettingsStore settings, IDocumentDatabase db, Action<string> log)
        : this(content.LoadConfiguration(), settings, db, log)
    {
    }

    /// <param name="configuration">"game_configuration", already read.</param>
    public PuzzleMatchManager(GameConfiguration configuration, ISettingsStore settings, IDocumentDatabase db, Action<string> log)
    {
        this.db = db;
        this.log = log;
        log("Starting Puzzle Object!");
        GameConfig = new GameSettings(configuration);
        if (!settings.HasKey(SoundKey)) settings.SetInt(SoundKey, 1);
        if (!settings.HasKey(MusicKey)) settings.SetInt(MusicKey, 1);
    }

    public GameSettings GameConfig { get; }

    public LivesSystem? LivesSystem { get; set; }

    public CoinsSystem? CoinsSystem { get; set; }

    /// <summary>The level being played, set when it is started from its popup.</summary>
    public int LastSelectedLevel { get; set; }

    /// <summary>Whether the level just won was the next one to play; set by the game scene, read by the level map.</summary>
    public bool UnlockedNextLevel { get; set; }

    /// <summary>The seven daily rewards; null until read, and when there is no such document.</summary>
    public RemoteDailySettings? RemoteDailySettings { get; private set; }

    /// <summary>Starts the lives service: its countdown and the world-time check.</summary>
    public void CheckLives() =>
        (LivesSystem ?? throw new InvalidOperationException("The game manager has no lives service yet.")).Initialize();

    /// <summary>
    /// Reads the daily rewards, then calls <paramref name="onComplete"/>. A failed read is logged and leaves them
    /// unread, and the start-up still goes on.
    /// </summary>
    public async Task GetDailyRewardsFromServer(Action? onComplete)
    {
        try
        {
            var snapshot = await db.GetDocument(CloudNames.Remote, CloudNames.DailyRewardsDocument);
            if (snapshot.Exists) RemoteDailySettings = snapshot.ConvertTo<RemoteDailySettings>();
        }
        catch (Exception e)
        {
            log(string.Format("Failed to get the daily rewards - {0}", e.Message));
        }
        onComplete?.Invoke();
    }
}
