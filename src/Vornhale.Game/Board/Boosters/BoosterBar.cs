using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Boosters;

/// <summary>The four board booster buttons of the level screen: lollipop, bomb, switch, colour bomb.</summary>
public sealed class BoosterBar
{
    public BoosterBar(IBoosterHost scene, BoardBoosterCounts counts)
    {
        button1 = new BuyBoosterButton(BoosterType.Lollipop, scene, counts);
        button2 = new BuyBoosterButton(BoosterType.Bomb, scene, counts);
        button3 = new BuyBoosterButton(BoosterType.Switch, scene, counts);
        button4 = new BuyBoosterButton(BoosterType.ColorBomb, scene, counts);
        buttons = [button1, button2, button3, button4];
    }

    public readonly BuyBoosterButton button1, button2, button3, button4;

    /// <summary>The buttons in booster type order.</summary>
    public readonly IReadOnlyList<BuyBoosterButton> buttons;

    public BuyBoosterButton this[BoosterType type] => buttons[(int)type];

    /// <summary>
    /// Shows the buttons of the boosters the level offers, each with its stored count, and hides the others.
    /// A type the level file does not mention is not offered.
    /// </summary>
    public void SetData(Level level)
    {
        foreach (var button in buttons)
        {
            button.visible = level.availableBoosters.TryGetValue(button.boosterType, out var offered) && offered;
            button.Refresh();
        }
    }
}
