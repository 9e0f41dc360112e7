using System.Runtime.InteropServices;

namespace Vornhale.Platform.Hosting;

/// <summary>Where the game keeps the player's data, by the conventions of each operating system.</summary>
public static class DataFolder
{
    public const string AppName = "Vornhale";

    /// <summary>The default data folder of this machine and user.</summary>
    public static string Default() => DefaultFor(CurrentPlatform(), Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The default data folder on <paramref name="platform"/>: Linux and other Unixes use $XDG_DATA_HOME (when it is
    /// an absolute path) or ~/.local/share; Windows %APPDATA%; macOS ~/Library/Application Support.
    /// </summary>
    public static string DefaultFor(OSPlatform platform, Func<string, string?> environment, string home)
    {
        if (platform == OSPlatform.Windows)
        {
            var appData = environment("APPDATA");
            return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, AppName);
        }
        if (platform == OSPlatform.OSX) return Path.Combine(home, "Library", "Application Support", AppName);
        var dataHome = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative path.
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome)) dataHome = Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, AppName);
    }

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// The names the game's own files in the data folder begin with: the store and the settings with their journals,
    /// the vault, the device id, the analytics log, and the copies of any of them kept aside as damaged.
    /// </summary>
    private static readonly string[] PrivateNames =
        ["vornhale.db", "settings.db", "vault.", "device-id", "analytics.jsonl"];

    /// <summary>
    /// Creates the folder when it does not exist yet, and on Unix makes it the user's alone (0700): it holds the
    /// player's e-mail, name, wallet address and device id. A shared folder (one with the sticky bit, as /tmp has)
    /// pointed at with --data-dir is left as it is.
    /// </summary>
    public static string Ensure(string path)
    {
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(full);
            return full;
        }
        if (!Directory.Exists(full))
        {
            Directory.CreateDirectory(full, OwnerOnly);
            return full;
        }
        var mode = File.GetUnixFileMode(full);
        if (mode != OwnerOnly && !mode.HasFlag(UnixFileMode.StickyBit)) TryNarrow(full, OwnerOnly);
        return full;
    }

    /// <summary>On Unix, makes every file of the game's in <paramref name="folder"/> readable and writable by the user alone (0600).</summary>
    public static void RestrictFilesToOwner(string folder)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var name = Path.GetFileName(file);
            if (!PrivateNames.Any(n => name.StartsWith(n, StringComparison.Ordinal))) continue;
            if (File.GetUnixFileMode(file) != (UnixFileMode.UserRead | UnixFileMode.UserWrite))
                TryNarrow(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    /// <summary>A file or folder that belongs to someone else cannot be narrowed by this user; the game goes on without.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void TryNarrow(string path, UnixFileMode mode)
    {
        try
        {
            File.SetUnixFileMode(path, mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{path} could not be made private to this user: {e.Message}");
        }
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
