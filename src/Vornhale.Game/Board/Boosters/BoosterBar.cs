using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Boosters;

/// <summary>The four board booster buttons of the level screen: lollipop, bomb, switch, colour bomb.</summary>
public sealed class BoosterBar
{
    public BoosterBar(IBoosterHost scene, BoardBoosterCounts counts)
    {
        Button1 = new BuyBoosterButton(BoosterType.Lollipop, scene, counts);
        Button2 = new BuyBoosterButton(BoosterType.Bomb, scene, counts);
        Button3 = new BuyBoosterButton(BoosterType.Switch, scene, counts);
        Button4 = new BuyBoosterButton(BoosterType.ColorBomb, scene, counts);
        Buttons = [Button1, Button2, Button3, Button4];
    }

    public readonly BuyBoosterButton Button1, Button2, Button3, Button4;

    /// <summary>The buttons in booster type order.</summary>
    public readonly IReadOnlyList<BuyBoosterButton> Buttons;

    public BuyBoosterButton this[BoosterType type] => Buttons[(int)type];

    /// <summary>
    /// Shows the buttons of the boosters the level offers, each with its stored count, and hides the others.
    /// A type the level file does not mention is not offered.
    /// </summary>
    public void SetData(Level level)
    {
        foreach (var button in Buttons)
        {
            button.Visible = level.AvailableBoosters.TryGetValue(button.BoosterType, out var offered) && offered;
            button.Refresh();
        }
    }
}
