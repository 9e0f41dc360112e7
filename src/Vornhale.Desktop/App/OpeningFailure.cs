using Vornhale.Game.Platform;
using Vornhale.Platform.Storage;

namespace Vornhale.Desktop.App;

/// <summary>What the player reads when the game's data folder could not be opened, by what went wrong.</summary>
public static class OpeningFailure
{
    public const string DamagedTitle = "Your saved progress is damaged";
    public const string ReadOnlyTitle = "The game is not allowed to write its data";
    public const string DiskFullTitle = "The disk is full";
    public const string OtherTitle = "The game could not open its data";

    public static (string Title, string Text) Describe(Exception e)
    {
        var failure = e is DataStoreCorruptedException { MovedTo: not null } ? StoreFailure.Damaged : StoreFailures.Classify(e);
        return failure switch
        {
            StoreFailure.Damaged => (DamagedTitle, e.Message),
            StoreFailure.ReadOnly => (ReadOnlyTitle, e.Message + " The data folder or its files are read-only, or this user may not write them. " +
                "Nothing was changed; make them writable and start the game again."),
            StoreFailure.DiskFull => (DiskFullTitle, e.Message + " The disk holding the game's data has no room left. " +
                "Nothing was changed; free some space and start the game again."),
            _ => (OtherTitle, e.Message),
        };
    }

    /// <summary>Said over the first screen when the device's settings were damaged and kept aside.</summary>
    public static string SettingsKeptAside(DataStoreCorruptedException kept) =>
        $"This machine's settings were damaged and are kept at {kept.MovedTo}; the game goes on with default settings. " +
        "Your progress is not affected.";
}
