using Vornhale.Game.Heroes;

namespace Vornhale.Game.HeroPopups;

/// <summary>One owned hero on the selection screen: what its card shows.</summary>
public sealed class HeroCard(HeroData hero)
{
    public const string LevelPrefix = "Lv - ";

    public readonly HeroData Hero = hero;
    public string NameText { get; private set; } = "";
    public string LevelText { get; private set; } = "";

    /// <summary>In the deck: the card is highlighted and sits in the deck row.</summary>
    public bool Selected { get; private set; }

    /// <summary>The element the highlight glows in: "Water", "Nature", "Fire", "Energy" or "Death".</summary>
    public string HighlightState => ElementState(Hero.Color);

    public void SetValues(bool inDeck)
    {
        NameText = Hero.HeroName;
        LevelText = LevelPrefix + Hero.GetActualLevel();
        Selected = inDeck;
    }

    public static string ElementState(HeroColor color) => color switch
    {
        HeroColor.Blue => "Water",
        HeroColor.Green => "Nature",
        HeroColor.Yellow => "Energy",
        HeroColor.Purple => "Death",
        _ => "Fire",
    };

    public override string ToString() => Hero.ToString();
}
