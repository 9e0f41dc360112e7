namespace Vornhale.Game.Shell;

/// <summary>What a key or a gamepad button asks of a level being played, whichever device it came from.</summary>
public enum PlayControl
{
    Left,
    Right,
    Up,
    Down,
    /// <summary>Picks up the candy under the cursor, or puts a picked one down again.</summary>
    Pick,
    Hero1,
    Hero2,
    Hero3,
    Hero4,
    /// <summary>Arms the next booster that has some left, and after the last none.</summary>
    NextBooster,
    Pause,
}
