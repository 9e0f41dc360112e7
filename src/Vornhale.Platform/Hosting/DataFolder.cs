using System.Runtime.InteropServices;

namespace Ondral.Net;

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

    /// <summary>Creates the folder (on Unix readable by the user alone) when it does not exist yet.</summary>
    public static string Ensure(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return full;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(full);
        else Directory.CreateDirectory(full, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return full;
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
