using Vornhale.Game.Cloud;

namespace Vornhale.Game.Meta.Daily;

/// <summary>One day of the daily bonus: "Day n", the active look for the day to collect, its reward's picture or a tick once collected.</summary>
public sealed class DailyBonusWidget
{
    public int day { get; private set; }
    public string dayText { get; private set; } = "";
    public bool active { get; private set; }
    public bool tickVisible { get; private set; }

    /// <summary>The reward's kind when its picture shows; null when collected or when the day has no reward.</summary>
    public DailyBonusType? rewardPicture { get; private set; }
    public int amount { get; private set; }

    public void SetInfo(int dayIndex, bool current, bool claimed, RemoteDailySettings? rewards)
    {
        day = dayIndex;
        dayText = "Day " + (dayIndex + 1);
        active = current;
        tickVisible = claimed;
        rewardPicture = null;
        amount = 0;
        if (claimed || !Vornhale.Game.Meta.Daily.DailyRewardTable.TryGet(rewards, dayIndex, out var kind, out var value)) return;
        rewardPicture = kind;
        amount = value;
    }
}
