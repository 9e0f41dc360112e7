namespace Vornhale.Game.Shell.Popups;

/// <summary>One page of a tutorial: the picture the view draws for it, and its text.</summary>
public sealed record TutorialPage(string Id, string Text);

/// <summary>
/// Tutorial pages shown one after another. Every page but the last has a skip button to the next page; the last
/// has the close button instead.
/// </summary>
public sealed class TutorialPopup(IReadOnlyList<TutorialPage> pages) : Popup
{
    /// <summary>Every page of the game's own tutorial, in reading order; a level opens the ones it needs (<see cref="LevelTutorials"/>).</summary>
    public static readonly IReadOnlyList<TutorialPage> GamePages =
    [
        new("Tuto/Matching",
            "Swap two neighbouring candies to line up three or more of the same colour. Each swap uses a move; " +
            "a swap that makes no line slides back and costs nothing."),
        new("Tuto/Specials",
            "Line up four candies for a striped candy, five in an L or a T for a wrapped candy, five in a row for " +
            "a colour bomb. Match them to set them off, or swap two of them together for a bigger blast."),
        new("Tuto/Overlays",
            "Honey, syrup and ice cover some cells: match the candies on them to clear them. Double syrup takes two " +
            "matches, and a candy under ice cannot be moved."),
        new("Tuto/Blocks",
            "Marshmallow and chocolate break when a candy next to them is matched. Chocolate grows onto a neighbour " +
            "after every move that breaks none. Stone blocks never break."),
        new("Tuto/Collectables",
            "Cherries and watermelons cannot be matched: clear the candies below them and bring them down to the " +
            "bottom row to collect them."),
        new("Tuto/Time",
            "Some levels run against the clock instead of a move count: moves are free, but the seconds tick away, " +
            "even while candies fall. Seconds left at the end pay extra gems."),
        new("Tuto/Battle",
            "Every candy you match fires at the enemies beside the board and charges your heroes. Click a charged " +
            "hero for a special attack. The enemies strike back every second move; if all your heroes fall, the " +
            "level is lost."),
        new("Tuto/Boss",
            "Every twentieth level a boss waits at the end of a planet. It stands over the whole board and hits hard: " +
            "charge your heroes early. Beat it and a new hero may join you."),
    ];

    public IReadOnlyList<TutorialPage> TutoSprites { get; private set; } = pages;

    /// <summary>Shows these pages instead of the ones it was made with; called by the opener before the popup starts.</summary>
    public void ShowPages(IReadOnlyList<TutorialPage> shown) => TutoSprites = shown;

    /// <summary>The page shown.</summary>
    public int ActualIndex { get; private set; }

    public TutorialPage? CurrentPage => ActualIndex < TutoSprites.Count ? TutoSprites[ActualIndex] : null;

    public bool CloseButtonVisible { get; private set; }
    public bool SkipButtonVisible { get; private set; }

    protected internal override void Start()
    {
        ActualIndex = 0;
        SetButtons();
        base.Start();
    }

    /// <summary>The next page.</summary>
    public void Skip()
    {
        if (ActualIndex + 1 >= TutoSprites.Count) return;
        ActualIndex++;
        SetButtons();
    }

    private void SetButtons()
    {
        var last = ActualIndex + 1 >= TutoSprites.Count;
        CloseButtonVisible = last;
        SkipButtonVisible = !last;
    }
}
