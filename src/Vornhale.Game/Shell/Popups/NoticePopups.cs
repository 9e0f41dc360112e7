namespace Vornhale.Game.Shell.Popups;

/// <summary>Shown while the board, which has no move left, is dealt again; it closes itself after 3 s.</summary>
public sealed class RegenLevelPopup : Popup
{
    public static readonly PopupKey<RegenLevelPopup> OwnKey = new("Popups/RegenLevelPopup") { Make = () => new RegenLevelPopup(), OpensOn = PopupScreen.Level };

    public const double DotInterval = 0.4;
    public const double ShowTime = 3.0;
    public const int MaxRounds = 100;
    public const string BaseText = "Regenerating level";

    /// <summary>"Regenerating level." with one, two, then three dots, in turn.</summary>
    public string Text { get; private set; } = BaseText + ".";

    protected internal override void Start()
    {
        base.Start();
        var scheduler = ParentScene.Scheduler;
        scheduler.Start(async () =>
        {
            for (var round = 0; round < MaxRounds; round++)
                for (var dots = 1; dots <= 3; dots++)
                {
                    if (IsClosing) return;
                    Text = BaseText + new string('.', dots);
                    await scheduler.Delay(DotInterval);
                }
        });
        scheduler.Schedule(ShowTime, Close);
    }
}

/// <summary>
/// Shown when the moves left become special candies at the end of a level; it closes itself after 1.2 s. The board
/// stays lit behind it, as the candies turn while it is up.
/// </summary>
public sealed class SpecialCandiesAwardPopup : Popup
{
    public static readonly PopupKey<SpecialCandiesAwardPopup> OwnKey = new("Popups/SpecialCandiesAwardPopup") { Make = () => new SpecialCandiesAwardPopup(), OpensOn = PopupScreen.Level };

    public const double ShowTime = 1.2;

    protected internal override void Start()
    {
        base.Start();
        DarkenBackground = false;
        ParentScene.Scheduler.Schedule(ShowTime, Close);
    }
}

/// <summary>A layout with no behaviour of its own, over work that takes a moment.</summary>
public sealed class LoadingPopup : Popup
{
    public static readonly PopupKey<LoadingPopup> OwnKey = new("Popups/LoadingPopup") { Make = () => new LoadingPopup(), OpensOn = PopupScreen.Level | PopupScreen.Map };
}
