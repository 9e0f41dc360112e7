using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;

namespace Vornhale.Tools.Generation;

/// <summary>
/// First records of generated levels: rewards and experience that grow along the map (a boss pays double gold,
/// more gems and half again the experience), and a starting limit and thresholds that the balance run replaces.
/// </summary>
public static class RecordDesigner
{
    public static RemoteLevel Design(LevelBlueprint level)
    {
        var n = level.Id;
        var boss = CampaignRules.IsBossLevel(n);
        var time = level.LimitType == LimitType.Time;
        var scoreGoal = level.Goals.OfType<ReachScoreGoal>().Select(g => g.Score).DefaultIfEmpty(0).Max();
        var score1 = scoreGoal > 0 ? scoreGoal : 3000 + 20 * n;
        return new RemoteLevel
        {
            Id = n,
            GoldAmount = (180 + 3 * (n - 12)) * (boss ? 2 : 1),
            GemAmount = 6 + (n - 12) / 25 + (boss ? 5 : 0),
            GemMultiplicator = time ? 0.1 : 0.5,
            XpAmount = (90 + (n - 12) / 2) * (boss ? 3 : 2) / 2,
            Limit = time ? 75 : 22 + level.Goals.Count * 2,
            Score1 = score1,
            Score2 = score1 * 2,
            Score3 = score1 * 5 / 2,
        };
    }
}
