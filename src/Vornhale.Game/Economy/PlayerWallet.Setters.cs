using System.Globalization;
using Vornhale.Game.Cloud;

namespace Vornhale.Game.Economy;

public sealed partial class PlayerWallet
{
    public Task SetGem(int newValue, Action? onComplete) => Change(r => r.playerGems = newValue, onComplete);
    public Task SetGold(int newValue, Action? onComplete) => Change(r => r.playerGold = newValue, onComplete);
    public Task SetPlayerTokens(int newValue, Action? onComplete) => Change(r => r.playerTokens = newValue, onComplete);
    public Task SetBooster5(int newValue, Action? onComplete) => Change(r => r.boosterPlus5 = newValue, onComplete);
    public Task SetBooster10(int newValue, Action? onComplete) => Change(r => r.boosterPlus10 = newValue, onComplete);
    public Task SetBoosterDA(int newValue, Action? onComplete) => Change(r => r.boosterDestroyAll = newValue, onComplete);
    public Task UpdateGamePlus(int index, Action? onComplete) => Change(r => r.gamePlus = index, onComplete);
    public Task SetLevelSCore(int level, int score, Action? onComplete) => Change(r => r.levelScore[level] = score, onComplete);
    public Task AddHeroToDatas(int heroID, Action? onComplete) => Change(r => r.actualHeroDatas.Add(heroID), onComplete);
    public Task SaveHeroXP(int heroId, float xPValue, Action? onComplete) => Change(r => r.heroXp[heroId] = xPValue, onComplete);

    public Task SetNextLevel(int next, Action? onComplete)
    {
        Log("Set Next  level " + next);
        return Change(r => r.playerNextLevel = next, onComplete);
    }

    /// <summary>Keeps the larger of the stored and the new star count.</summary>
    public Task SetLevelStar(int level, int star, Action? onComplete) => Change(r =>
    {
        if (star > r.levelStars[level]) r.levelStars[level] = star;
    }, onComplete);

    public Task SetNFTsWon(int level, Action? onComplete) => Change(r =>
    {
        r.nftsWon[level] += 1;
        Log(string.Format(CultureInfo.InvariantCulture, "Incremented: {0}", r.nftsWon[level]));
    }, onComplete);

    public Task UpdateSpinWheel(int level, int index, Action? onComplete)
    {
        Log("Updating Wheel on Level " + level + " to: " + index);
        return Change(r => r.spinWheel[level] = index, onComplete);
    }

    /// <summary>Records the collected daily bonus and moves to the next day index, 6 wrapping to 0.</summary>
    public Task UpdateDailyBonus(long newTimeBonus, Action? onComplete) => Change(r =>
    {
        r.timeLastDailyBonus = newTimeBonus;
        r.actualDailyIndex = r.actualDailyIndex + 1 > 6 ? 0 : r.actualDailyIndex + 1;
    }, onComplete);

    /// <summary>The next life arrives <paramref name="tokenTime"/> seconds from now, written as a device-local instant.</summary>
    public Task SetNextTimeToGetToken(double tokenTime, Action? onComplete)
    {
        var text = TickCount.ToLocalText(device.UtcNow.AddSeconds(tokenTime));
        nextTimeToGetToken = text;
        return Change(r => r.timeToNextToken = text, onComplete);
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
        return Change(r => r.nextNFTREward = value, onComplete);
    }

    /// <summary>
    /// A won level: better stars and score are kept, every hero in battle gains experience, the next level opens when
    /// this was it, and the level's gems and gold are added.
    /// </summary>
    public Task SetLevelStats(int level, int score, int stars, int gold, int gem, int xp, Action? onComplete)
    {
        var record = userFire;
        if (stars > record.levelStars[level]) record.levelStars[level] = stars;
        if (score > record.levelScore[level]) record.levelScore[level] = score;
        foreach (var hero in heroSelectedQueue)
            if (hero is not null) record.heroXp[hero.heroId] += hero.ExperienceGain(xp);
        if (record.playerNextLevel == level)
        {
            record.playerNextLevel += 1;
            settings.SetInt(CurrentLevelKey, record.playerNextLevel);
        }
        record.playerGems += gem;
        record.playerGold += gold;
        return UpdateProperty(onComplete);
    }

    /// <summary>
    /// Starts the second playthrough: every level's stars, score and wheel state are reset and the next level is 1.
    /// Everything else the player has is kept. The save goes on in the background.
    /// </summary>
    public void NewGamePlus(Action? onComplete)
    {
        var record = userFire;
        record.gamePlus = 1;
        record.playerNextLevel = 1;
        for (var i = 0; i < PlayerRecordShape.ArrayLength; i++)
        {
            record.levelScore[i] = 0;
            record.levelStars[i] = 0;
            record.spinWheel[i] = PlayerRecordShape.NoSpin;
        }
        scheduler.Start(() => UpdateProperty(onComplete));
    }

    private Task Change(Action<UserDataPlayer> change, Action? onComplete)
    {
        change(userFire);
        return UpdateProperty(onComplete);
    }
}
