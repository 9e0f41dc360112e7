/*
 * Holds the map tutorials' wording as fixed lists of pages, each a key and its text. The numbers
 * are typed into the sentences, so a change to the level count or life costs must be repeated here
 * by hand.
 */
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Meta;

/// <summary>The map's tutorials: the first visit, the end of the map, and the second playthrough.</summary>
public static class MapTutorialPages
{
    /// <summary>
    /// The map's help button shows these in list order, ahead of TutorialPopup.GamePages; 240
    /// repeats MapScene.LevelCount.
    /// </summary>
    public static readonly IReadOnlyList<TutorialPage> Map =
    [
        new("Tuto/MapPath",
            "This is your journey: 240 levels across thirteen planets. Click the glowing level to see its goals, then Play. " +
            "Every level you win unlocks the next one."),
        new("Tuto/MapLives",
            "A level costs two lives (three on every twentieth level, where a boss waits). Lives come back over time, " +
            "or refill them in the shop with gems."),
        new("Tuto/MapWheel",
            "Before each level you spin the prize wheel. The prize is yours if you win the level: boosters, gems, " +
            "gold, a life or experience for your heroes."),
    ];

    /// <summary>
    /// Matches the state MapScene checks for its black hole tutorial: level 240 scored while
    /// GamePlus() is still 0.
    /// </summary>
    public static readonly IReadOnlyList<TutorialPage> BlackHole =
    [
        new("Tuto/BlackHole",
            "You have crossed all thirteen planets! The black hole at the end of the map leads to Game Plus: " +
            "the whole journey again, with tougher enemies and collectible heroes on the wheel."),
    ];

    /// <summary>
    /// The hero depends on SpinPrizes.PaysCollectible; on a level without odds that slice pays a
    /// ten-moves booster.
    /// </summary>
    public static readonly IReadOnlyList<TutorialPage> GamePlus =
    [
        new("Tuto/GamePlus",
            "Game Plus: enemies have half again as much life, and the wheel's second slice can award a collectible hero " +
            "on the levels that offer one."),
    ];
}
