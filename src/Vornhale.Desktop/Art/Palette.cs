/*
 * Holds the shared colours, parsed once when the class is first used, and maps the candy and hero
 * colour enums onto the same six of them.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Game.Heroes;

namespace Vornhale.Desktop.Art;

/// <summary>The game's colours in one place.</summary>
public static class Palette
{
    public static readonly Rgba Blue = Rgba.Hex("#3A8DFF");
    public static readonly Rgba Green = Rgba.Hex("#43C463");
    public static readonly Rgba Orange = Rgba.Hex("#FF9A2E");
    public static readonly Rgba Purple = Rgba.Hex("#A05BE8");
    public static readonly Rgba Red = Rgba.Hex("#F2464F");
    public static readonly Rgba Yellow = Rgba.Hex("#FFD23F");

    public static readonly Rgba Gold = Rgba.Hex("#FFC83A");
    public static readonly Rgba Gem = Rgba.Hex("#3FE0F0");
    public static readonly Rgba BoardDark = Rgba.Hex("#172A63");
    public static readonly Rgba BoardLight = Rgba.Hex("#21397E");
    public static readonly Rgba Panel = Rgba.Hex("#2B2458");
    public static readonly Rgba Ink = Rgba.Hex("#1A1030");

    /// <summary>
    /// Yellow is the fallback arm, so a value without its own arm, such as a newly added colour, is
    /// drawn yellow instead of throwing.
    /// </summary>
    public static Rgba Of(CandyColor color) => color switch
    {
        CandyColor.Blue => Blue,
        CandyColor.Green => Green,
        CandyColor.Orange => Orange,
        CandyColor.Purple => Purple,
        CandyColor.Red => Red,
        _ => Yellow,
    };

    /// <summary>
    /// The fallback here is purple, so an unlisted value ends up differently than in the candy
    /// overload.
    /// </summary>
    public static Rgba Of(HeroColor color) => color switch
    {
        HeroColor.Blue => Blue,
        HeroColor.Green => Green,
        HeroColor.Red => Red,
        HeroColor.Yellow => Yellow,
        HeroColor.Orange => Orange,
        _ => Purple,
    };
}
