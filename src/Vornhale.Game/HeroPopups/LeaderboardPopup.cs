using System.Globalization;
using Vornhale.Game.Shell;
using Vornhale.Game.Heroes;
using Vornhale.Game.Platform;

namespace Vornhale.Game.HeroPopups;

/// <summary>One row of the leaderboard.</summary>
public sealed class LeaderboardItem
{
    public int Rank { get; private set; }
    public string RankText { get; private set; } = "";
    public string NameText { get; private set; } = "";
    public string LevelText { get; private set; } = "";
    public string ScoreText { get; private set; } = "";
    public string HeroLevelText { get; private set; } = "";
    public int HeroId { get; private set; }

    /// <summary>The viewer's own hero with that id, whose portrait the row shows; null shows none.</summary>
    public HeroData? Portrait { get; private set; }

    public void Init(string pname, int rank, int currenLevle, long totalScore, int highLlv, int heroId, HeroData? portraitHero)
    {
        this.Rank = rank;
        RankText = rank.ToString(CultureInfo.InvariantCulture);
        NameText = pname;
        LevelText = currenLevle.ToString(CultureInfo.InvariantCulture);
        ScoreText = totalScore.ToString(CultureInfo.InvariantCulture);
        HeroLevelText = highLlv.ToString(CultureInfo.InvariantCulture);
        this.HeroId = heroId;
        Portrait = portraitHero;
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

    public readonly List<LeaderboardItem> Rows = new();

    public bool Loading { get; private set; } = true;
    public string? Failure { get; private set; }
    public int ContentHeight { get; private set; }

    private GameRuntime runtime => ((RuntimeScene)ParentScene).Runtime;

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
            Failure = LoadFailedText;
            Loading = false;
            return;
        }
        ContentHeight = ranked.Count * RowHeight;
        var wallet = runtime.Wallet;
        var owned = runtime.HeroSystem.PlayerHeroDatas;
        for (var r = 0; r < ranked.Count; r++)
        {
            var player = ranked[r];
            var (highest, heroId) = HighestHero(player.HeroXp, wallet.GetHeroLevel);
            var item = new LeaderboardItem();
            item.Init(player.PlayerName, r + 1, player.PlayerNextLevel, player.TotalScore, highest, heroId, owned.Find(h => h.HeroId == heroId));
            Rows.Add(item);
        }
        // Working a level out for another player's experience leaves it on the viewer's hero; put the viewer's own back.
        foreach (var hero in owned) hero.GetActualLevel();
        Loading = false;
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
