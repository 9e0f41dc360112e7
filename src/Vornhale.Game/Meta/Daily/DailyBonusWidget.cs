using Vornhale.Game.Cloud;

namespace Vornhale.Game.Meta.Daily;

/// <summary>One day of the daily bonus: "Day n", the active look for the day to collect, its reward's picture or a tick once collected.</summary>
public sealed class DailyBonusWidget
{
    public int Day { get; private set; }
    public string DayText { get; private set; } = "";
    public bool Active { get; private set; }
    public bool TickVisible { get; private set; }

    /// <summary>The reward's kind when its picture shows; null when collected or when the day has no reward.</summary>
    public DailyBonusType? RewardPicture { get; private set; }
    public int Amount { get; private set; }

    public void SetInfo(int dayIndex, bool current, bool claimed, RemoteDailySettings? rewards)
    {
        Day = dayIndex;
        DayText = "Day " + (dayIndex + 1);
        Active = current;
        TickVisible = claimed;
        RewardPicture = null;
        Amount = 0;
        if (claimed || !Vornhale.Game.Meta.Daily.DailyRewardTable.TryGet(rewards, dayIndex, out var kind, out var value)) return;
        RewardPicture = kind;
        Amount = value;
    }
}
