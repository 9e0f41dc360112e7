using System.Globalization;
using Vornhale.Game.Shell;
using Vornhale.Game.Heroes;
using Vornhale.Game.Platform;

namespace Vornhale.Game.HeroScreens;

/// <summary>One row of the leaderboard.</summary>
public sealed class LeaderboardItem
{
    public int rank { get; private set; }
    public string rankText { get; private set; } = "";
    public string nameText { get; private set; } = "";
    public string levelText { get; private set; } = "";
    public string scoreText { get; private set; } = "";
    public string heroLevelText { get; private set; } = "";
    public int heroId { get; private set; }

    /// <summary>The viewer's own hero with that id, whose portrait the row shows; null shows none.</summary>
    public HeroData? portrait { get; private set; }

    public void Init(string pname, int rank, int currenLevle, long totalScore, int highLlv, int heroId, HeroData? portraitHero)
    {
        this.rank = rank;
        rankText = rank.ToString(CultureInfo.InvariantCulture);
        nameText = pname;
        levelText = currenLevle.ToString(CultureInfo.InvariantCulture);
        scoreText = totalScore.ToString(CultureInfo.InvariantCulture);
        heroLevelText = highLlv.ToString(CultureInfo.InvariantCulture);
        this.heroId = heroId;
        portrait = portraitHero;
    }
}

/// <summary>
/// Every player ranked by the sum of their best level scores: the first 100 rows with rank, name, level, total
/// score and the highest hero level (worked out with the viewer's own hero tables), and that hero's portrait.
/// </summary>
public sealed class LeaderboardPopup : Popup
{
    public const int RowHeight = 150;
    public const string LoadFailedText = "The leaderboard could not be loaded. Please try again later.";

    public readonly List<LeaderboardItem> rows = new();

    public bool loading { get; private set; } = true;
    public string? failure { get; private set; }
    public int contentHeight { get; private set; }

    private GameRuntime runtime => ((RuntimeScene)parentScene).runtime;

    protected internal override void Start()
    {
        base.Start();
        runtime.Scheduler.Start(LoadAsync);
    }

    private async Task LoadAsync()
    {
        List<PlayerScoreLine> ranked;
        try
        {
            ranked = await LeaderboardRanking.ReadTop(runtime.Platform.Documents);
        }
        catch (DocumentDatabaseException e)
        {
            runtime.Log("The leaderboard could not be read: " + e.Message);
            failure = LoadFailedText;
            loading = false;
            return;
        }
        contentHeight = ranked.Count * RowHeight;
        var wallet = runtime.wallet;
        var owned = runtime.heroSystem.playerHeroDatas;
        for (var r = 0; r < ranked.Count; r++)
        {
            var player = ranked[r];
            var (highest, heroId) = HighestHero(player.heroXp, wallet.GetHeroLevel);
            var item = new LeaderboardItem();
            item.Init(player.playerName, r + 1, player.playerNextLevel, player.totalScore, highest, heroId, owned.Find(h => h.heroId == heroId));
            rows.Add(item);
        }
        // Working a level out for another player's experience leaves it on the viewer's hero; put the viewer's own back.
        foreach (var hero in owned) hero.GetActualLevel();
        loading = false;
    }

    /// <summary>The highest level among the heroes, and the first hero id that reaches it.</summary>
    public static (int level, int heroId) HighestHero(float[] heroXp, Func<int, float, int> levelOf)
    {
        if (heroXp.Length == 0) return (0, 0);
        var best = int.MinValue;
        var bestId = 0;
        for (var i = 0; i < heroXp.Length; i++)
        {
            var level = levelOf(i, heroXp[i]);
            if (level <= best) continue;
            best = level;
            bestId = i;
        }
        return (best, bestId);
    }

    public void OnCloseButtonPressed() => Close();
}
