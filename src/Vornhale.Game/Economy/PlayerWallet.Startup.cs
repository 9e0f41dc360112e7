using System.Globalization;
using System.Text.Json.Nodes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Economy;

public sealed partial class PlayerWallet
{
    /// <summary>
    /// Starts the wallet for <see cref="UserFirebaseId"/>: reads the wheel's odds and hero names, then the player's
    /// document. An existing player's record is taken as stored; when the document does not exist this is a new
    /// player, whose first record is written. <paramref name="onComplete"/> runs once the wallet is ready, and the
    /// task completes after it.
    /// </summary>
    /// <remarks>
    /// A read of the player's document that fails is tried again after 0.5, 1, 2, 4 and 8 s. When every attempt
    /// failed, the start-up stops: <see cref="State"/> is <see cref="WalletState.LoadFailed"/>, <see cref="LoadFailure"/>
    /// says why and <paramref name="onFailed"/> is called, so the screen can tell the player their progress could not
    /// be loaded and offer to try again (call this again). A failed read is never taken for a new player, and nothing
    /// is written: a blank or new record must never be saved over the player's real one. A document that exists but
    /// does not convert is a failure in the same way.
    /// </remarks>
    public async Task StartWallet(Action? onComplete, Action<WalletLoadException>? onFailed = null)
    {
        if (State == WalletState.Loading) throw new InvalidOperationException("The wallet is already starting.");
        State = WalletState.Loading;
        LoadFailure = null;
        await FetchOdds();
        await FetchNftCharacters();

        UserFire = UserDataPlayer.Blank();
        UserFire.PlayerName = settings.GetString(UserNameKey);
        UserFire.PlayerEmail = settings.GetString(UserEmailKey);
        DocumentSnapshot snapshot;
        try
        {
            snapshot = await db.GetWithRetries(scheduler, CloudNames.Users, UserFirebaseId, DocumentReads.RetryDelays,
                (e, wait) => Warn($"The player's progress could not be read, trying again in {wait} s - {e.Message}"));
        }
        catch (Exception e)
        {
            Warn(string.Format("Faulty Update Task - {0}", e.Message));
            Fail(new WalletLoadException(UserFirebaseId, e), onFailed);
            return;
        }
        UserDataPlayer? stored = null;
        if (snapshot.Exists)
        {
            try
            {
                stored = UserDataPlayer.From(snapshot.ConvertTo<UserFireStore>());
            }
            catch (DocumentDatabaseException e)
            {
                Warn("The player's record is damaged - " + e.Message);
                Fail(await DamagedRecord(snapshot, e), onFailed);
                return;
            }
        }
        if (stored is not null) UserFire = stored;

        if (UserFire.ActualHeroDatas.Count == 0) UserFire.ActualHeroDatas = new List<int>(HeroesOnStart);
        heroSystem.SetActualHeroesData(UserFire.ActualHeroDatas);
        foreach (var hero in heroSystem.PlayerHeroDatas) hero.ActualXP = UserFire.HeroXp[hero.HeroId];
        await HandOverRecord();

        UserFire.PlayerEmail = settings.GetString(UserEmailKey);
        Log("User log: " + UserFire.UserFirebaseId);
        if (stored is not null)
        {
            // An existing player is known by their document, not by the id inside it: a stored record with an empty
            // id is still the player's progress and is kept (and given its id back).
            if (UserFire.UserFirebaseId.Length == 0) UserFire.UserFirebaseId = UserFirebaseId;
            UserFire.UserTalvorID = UserTalvorID;
            UserFire.PlayerName = settings.GetString(UserNameKey);
            State = WalletState.Ready;
            onComplete?.Invoke();
            return;
        }

        Log("new User");
        var record = NewPlayerRecord();
        await SendFirstData(record, null);
        State = WalletState.Ready;
        onComplete?.Invoke();
    }

    /// <summary>
    /// Reads the hero-prize odds; a level already known keeps its odds. A failure or no document leaves the table as
    /// it is (empty at the first start): the wheel then offers no collectible prize, and the start-up goes on.
    /// </summary>
    public async Task FetchOdds()
    {
        try
        {
            var snapshot = await db.GetDocument(CloudNames.Remote, CloudNames.NftOddsDocument);
            if (snapshot.Fields?[CloudNames.OddsMapField] is not JsonObject map) return;
            foreach (var (key, value) in map)
            {
                if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || NftOdds.ContainsKey(level))
                    continue;
                if (ReadOdds(value) is { } odds) NftOdds[level] = odds;
                else Warn($"The odds of level {key} are not a list of numbers.");
            }
        }
        catch (Exception e)
        {
            Warn(string.Format("Failed to get NFT Odds - {0}", e.Message));
        }
    }

    /// <summary>Reads the collectible hero names; a failure or no document leaves the list as it is (empty at the first start) and the start-up goes on.</summary>
    public async Task FetchNftCharacters()
    {
        try
        {
            var snapshot = await db.GetDocument(CloudNames.Remote, CloudNames.NftCharactersDocument);
            if (!snapshot.Exists) return;
            var names = snapshot.ConvertTo<NftCharacters>().Names ?? [];
            NftCharacters = new NftCharacters { Names = names.Select(n => n ?? "").ToArray() };
        }
        catch (Exception e)
        {
            Warn(string.Format("Failed to get NFT Characters - {0}", e.Message));
        }
    }

    private UserDataPlayer NewPlayerRecord()
    {
        var record = UserDataPlayer.Blank();
        record.UserFirebaseId = UserFirebaseId;
        record.UserTalvorID = UserTalvorID;
        record.PlayerName = settings.GetString(UserNameKey);
        record.PlayerEmail = "";
        record.PlayerGems = gameConfig.InitialGemCoins;
        record.PlayerGold = gameConfig.InitialGoldCoins;
        record.PlayerLives = gameConfig.MaxLives;
        record.PlayerNextLevel = 1;
        NextTimeToGetToken = TickCount.ToLocalText(device.UtcNow.AddSeconds(gameConfig.TimeToNextLife));
        record.TimeToNextToken = NextTimeToGetToken;
        record.ActualHeroDatas = new List<int>(HeroesOnStart);
        foreach (var hero in heroSystem.PlayerHeroDatas)
        {
            hero.ActualXP = 0;
            record.HeroXp[hero.HeroId] = 0;
        }
        return record;
    }

    private Task HandOverRecord()
    {
        if (SetUserFireStore is not { } handOver) return Task.CompletedTask;
        var handed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        handOver(GetData(), () => handed.TrySetResult());
        return handed.Task;
    }

    private static float[]? ReadOdds(JsonNode? value)
    {
        if (value is not JsonArray array) return null;
        var odds = new float[array.Count];
        for (var i = 0; i < array.Count; i++)
        {
            // Each odd is taken through its text, so "0.25" and 0.25 read alike.
            if (array[i] is not JsonValue element ||
                !float.TryParse(element.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out odds[i]))
                return null;
        }
        return odds;
    }
}
