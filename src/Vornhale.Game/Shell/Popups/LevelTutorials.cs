using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Shell.Popups;

/// <summary>A subject of the game's tutorial: its pages, the stored setting that marks it read, and the levels that need it.</summary>
public sealed record TutorialTopic(string Key, IReadOnlyList<TutorialPage> Pages, Func<Level, bool> AppliesTo);

/// <summary>
/// Which tutorial pages a level opens. The first level played on a device teaches what every level needs (matching,
/// specials, the battle); each other mechanic is taught the first time a level with it is played, once per device,
/// so a new player does not read eight pages before the first move.
/// </summary>
public static class LevelTutorials
{
    /// <summary>The basics keep the key the game has always used, so a device that has seen the tutorial is not shown it again.</summary>
    public const string BasicsKey = "GameTuto";
    public const string OverlaysKey = "GameTutoOverlays";
    public const string BlocksKey = "GameTutoBlocks";
    public const string CollectablesKey = "GameTutoCollectables";
    public const string TimeKey = "GameTutoTime";
    public const string BossKey = "GameTutoBoss";

    private static TutorialPage Page(string id) => TutorialPopup.GamePages.Single(p => p.Id == id);

    /// <summary>The topics in the order their pages are read when several are due at once.</summary>
    public static readonly IReadOnlyList<TutorialTopic> Topics =
    [
        new(BasicsKey, [Page("Tuto/Matching"), Page("Tuto/Specials"), Page("Tuto/Battle")], _ => true),
        new(OverlaysKey, [Page("Tuto/Overlays")], level => level.Tiles.Any(t => t is not null && t.ElementType != ElementType.None)),
        new(BlocksKey, [Page("Tuto/Blocks")], level => level.Tiles.Any(t => t is SpecialBlockTile)),
        new(CollectablesKey, [Page("Tuto/Collectables")], level =>
            level.CollectableChance > 0 || level.Tiles.Any(t => t is CollectableTile) || level.Goals.Any(g => g is CollectCollectableGoal)),
        new(TimeKey, [Page("Tuto/Time")], level => level.LimitType == LimitType.Time),
        new(BossKey, [Page("Tuto/Boss")], level => CampaignRules.IsBossLevel(level.Id)),
    ];

    /// <summary>The pages <paramref name="level"/> would open on this device now, without marking them read.</summary>
    public static IReadOnlyList<TutorialPage> Due(Level level, ISettingsStore settings) =>
        DueTopics(level, settings).SelectMany(t => t.Pages).ToList();

    /// <summary>The pages <paramref name="level"/> opens now; their topics are marked read, so they open only this once.</summary>
    public static IReadOnlyList<TutorialPage> Take(Level level, ISettingsStore settings)
    {
        var due = DueTopics(level, settings).ToList();
        foreach (var topic in due) settings.SetInt(topic.Key, 1);
        return due.SelectMany(t => t.Pages).ToList();
    }

    /// <summary>Marks every topic read (a benchmark or a test that does not want the tutorial in its way).</summary>
    public static void MarkAllRead(ISettingsStore settings)
    {
        foreach (var topic in Topics) settings.SetInt(topic.Key, 1);
    }

    private static IEnumerable<TutorialTopic> DueTopics(Level level, ISettingsStore settings) =>
        Topics.Where(t => settings.GetInt(t.Key, 0) == 0 && t.AppliesTo(level));
}
