using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Boosters;

/// <summary>What the booster buttons need from the level screen: its board and its booster mode.</summary>
public interface IBoosterHost
{
    GameBoard GameBoard { get; }

    /// <summary>Whether the buttons take presses now (the level is being played and no popup is open).</summary>
    bool BoostersUsable { get; }

    bool BoosterMode { get; }

    void EnableBoosterMode(BuyBoosterButton button);

    void DisableBoosterMode();

    /// <summary>Offers the booster for gems ("Popups/BuyBoostersPopup").</summary>
    void OpenBuyBoostersPopup(BuyBoosterButton button);
}

/// <summary>
/// One board booster's button on the level screen. It shows the owned count on its amount badge, or a "more"
/// badge when none is left; pressing it with none left offers the booster for gems, otherwise it enters booster
/// mode (the next tap on the board uses the booster).
/// </summary>
public sealed class BuyBoosterButton(BoosterType boosterType, IBoosterHost scene, BoardBoosterCounts counts)
{
    public readonly BoosterType BoosterType = boosterType;
    public readonly IBoosterHost Scene = scene;
    public readonly BoardBoosterCounts Counts = counts;

    /// <summary>False when the level does not offer this booster: the button is not drawn and takes no press.</summary>
    public bool Visible { get; set; } = true;

    public bool AmountBadgeVisible { get; private set; }
    public string AmountText { get; private set; } = "";
    public bool MoreBadgeVisible { get; private set; } = true;

    /// <summary>Game time of the last purchase, for the view's purchase particles; null before any.</summary>
    public double? PurchasedAt { get; set; }

    /// <summary>The count as stored now.</summary>
    public int StoredCount => Counts.Get(BoosterType);

    public void UpdateAmount(int n)
    {
        AmountBadgeVisible = n != 0;
        MoreBadgeVisible = n == 0;
        if (n != 0) AmountText = n.ToString();
    }

    /// <summary>Reads the stored count onto the badges.</summary>
    public void Refresh() => UpdateAmount(StoredCount);

    public void OnButtonPressed()
    {
        if (!Visible || !Scene.BoostersUsable || Scene.GameBoard.CurrentlyAwarding) return;
        // A count below 0 can only come from an edited settings file; it buys rather than plays for free.
        if (StoredCount <= 0) Scene.OpenBuyBoostersPopup(this);
        else Scene.EnableBoosterMode(this);
    }
}
