namespace Vornhale.Game.Platform;

/// <summary>What kept a store from doing its work, as far as the player can do something about it.</summary>
public enum StoreFailure
{
    /// <summary>Anything else: a store that cannot be reached, a fault of its own.</summary>
    Other,

    /// <summary>The disk holding the store has no room left.</summary>
    DiskFull,

    /// <summary>The store's file or folder may not be written: read-only, or without permission.</summary>
    ReadOnly,

    /// <summary>The store's file is not a sound database any more.</summary>
    Damaged,
}

/// <summary>The plain words a player reads for each kind of store failure.</summary>
public static class StoreFailureWords
{
    /// <summary>What went wrong, as the end of "… could not be saved: ".</summary>
    public static string Cause(StoreFailure failure) => failure switch
    {
        StoreFailure.DiskFull => "the disk is full",
        StoreFailure.ReadOnly => "the save file is read-only or the game is not allowed to write it",
        StoreFailure.Damaged => "the save file is damaged",
        _ => "the save store did not take it",
    };

    /// <summary>The banner over every screen while progress is only in memory.</summary>
    public static string NotSaved(StoreFailure failure) => failure switch
    {
        StoreFailure.DiskFull => "Your progress could not be saved: the disk is full. Free some space; the game keeps trying.",
        StoreFailure.ReadOnly => "Your progress could not be saved: the save file is read-only or the game is not allowed to write it. The game keeps trying.",
        StoreFailure.Damaged => "Your progress could not be saved: the save file is damaged. The game keeps trying.",
        _ => "Your progress could not be saved. The game keeps trying.",
    };

    public const string SavedAgain = "Your progress has been saved.";
}
