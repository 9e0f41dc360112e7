using System.Globalization;
using Vornhale.Game.Cloud;

namespace Vornhale.Game.Economy;

public sealed partial class PlayerWallet
{
    public Task SetGem(int newValue, Action? onComplete) => Change(r => r.PlayerGems = newValue, onComplete);
    public Task SetGold(int newValue, Action? onComplete) => Change(r => r.PlayerGold = newValue, onComplete);
    public Task SetPlayerTokens(int newValue, Action? onComplete) => Change(r => r.PlayerLives = newValue, onComplete);
    public Task SetBooster5(int newValue, Action? onComplete) => Change(r => r.BoosterPlus5 = newValue, onComplete);
    public Task SetBooster10(int newValue, Action? onComplete) => Change(r => r.BoosterPlus10 = newValue, onComplete);
    public Task SetBoosterDA(int newValue, Action? onComplete) => Change(r => r.BoosterDestroyAll = newValue, onComplete);
    public Task UpdateGamePlus(int index, Action? onComplete) => Change(r => r.GamePlus = index, onComplete);
    public Task SetLevelScore(int level, int score, Action? onComplete) => Change(r => r.LevelScore[level] = score, onComplete);
    public Task AddHeroToDatas(int heroID, Action? onComplete) => Change(r => r.ActualHeroDatas.Add(heroID), onComplete);
    public Task SaveHeroXP(int heroId, float xPValue, Action? onComplete) => Change(r => r.HeroXp[heroId] = xPValue, onComplete);

    public Task SetNextLevel(int next, Action? onComplete)
    {
        Log("Set Next  level " + next);
        return Change(r => r.PlayerNextLevel = next, onComplete);
    }

    /// <summary>Keeps the larger of the stored and the new star count.</summary>
    public Task SetLevelStar(int level, int star, Action? onComplete) => Change(r =>
    {
        if (star > r.LevelStars[level]) r.LevelStars[level] = star;
    }, onComplete);

    public Task SetNFTsWon(int level, Action? onComplete) => Change(r =>
    {
        r.NftsWon[level] += 1;
        Log(string.Format(CultureInfo.InvariantCulture, "Incremented: {0}", r.NftsWon[level]));
    }, onComplete);

    public Task UpdateSpinWheel(int level, int index, Action? onComplete)
    {
        Log("Updating Wheel on Level " + level + " to: " + index);
        return Change(r => r.SpinWheel[level] = index, onComplete);
    }

    /// <summary>Records the collected daily bonus and moves to the next day index, 6 wrapping to 0.</summary>
    public Task UpdateDailyBonus(long newTimeBonus, Action? onComplete) => Change(r =>
    {
        r.TimeLastDailyBonus = newTimeBonus;
        r.ActualDailyIndex = r.ActualDailyIndex + 1 > 6 ? 0 : r.ActualDailyIndex + 1;
    }, onComplete);

    /// <summary>The next life arrives <paramref name="tokenTime"/> seconds from now, written as a device-local instant.</summary>
    public Task SetNextTimeToGetToken(double tokenTime, Action? onComplete)
    {
        var text = TickCount.ToLocalText(device.UtcNow.AddSeconds(tokenTime));
        NextTimeToGetToken = text;
        return Change(r => r.TimeToNextToken = text, onComplete);
    }

    /// <summary>
    /// Keeps the next collectible reward, given as the decimal text of an asset id. Text that is no number changes
    /// nothing and writes nothing; <paramref name="onComplete"/> still runs.
    /// </summary>
    public Task SetNextNFT(string nextNFT, Action? onComplete)
    {
        if (!double.TryParse(nextNFT, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            Warn("The next reward is not a number, so it was not kept: " + nextNFT);
            onComplete?.Invoke();
            return Task.CompletedTask;
        }
        return Change(r => r.NextNFTREward = value, onComplete);
    }

    /// <summary>
    /// A won level: better stars and score are kept, every hero in battle gains experience, the next level opens when
    /// this was it, and the level's gems and gold are added.
    /// </summary>
    public Task SetLevelStats(int level, int score, int stars, int gold, int gem, int xp, Action? onComplete)
    {
        var record = UserFire;
        if (stars > record.LevelStars[level]) record.LevelStars[level] = stars;
        if (score > record.LevelScore[level]) record.LevelScore[level] = score;
        foreach (var hero in heroSelectedQueue)
            if (hero is not null) record.HeroXp[hero.HeroId] += hero.ExperienceGain(xp);
        if (record.PlayerNextLevel == level)
        {
            record.PlayerNextLevel += 1;
            settings.SetInt(CurrentLevelKey, record.PlayerNextLevel);
        }
        record.PlayerGems += gem;
        record.PlayerGold += gold;
        return UpdateProperty(onComplete);
    }

    /// <summary>
    /// Starts the second playthrough: every level's stars, score and wheel state are reset and the next level is 1.
    /// Everything else the player has is kept. The save goes on in the background.
    /// </summary>
    public void NewGamePlus(Action? onComplete)
    {
        var record = UserFire;
        record.GamePlus = 1;
        record.PlayerNextLevel = 1;
        for (var i = 0; i < PlayerRecordShape.ArrayLength; i++)
        {
            record.LevelScore[i] = 0;
            record.LevelStars[i] = 0;
            record.SpinWheel[i] = PlayerRecordShape.NoSpin;
        }
        scheduler.Start(() => UpdateProperty(onComplete));
    }

    private Task Change(Action<UserDataPlayer> change, Action? onComplete)
    {
        change(UserFire);
        return UpdateProperty(onComplete);
    }
}
