using System.Diagnostics;

namespace Vornhale.Desktop.Tests.Support;

/// <summary>
/// Starts the real game executable (built next to this test assembly) under a virtual X display, with its own
/// data folder, a seed and an automation script, and collects what it printed.
/// </summary>
public sealed class WindowRun : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    public WindowRun()
    {
        Folder = Directory.CreateTempSubdirectory("vornhale-window-").FullName;
        DataDir = System.IO.Path.Combine(Folder, "data");
    }

    public string Folder { get; }
    public string DataDir { get; }

    /// <summary>Why the window cannot be started here, or null when it can.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "the window smoke tests run on Linux under xvfb-run";
        if (!File.Exists("/usr/bin/xvfb-run") && FindOnPath("xvfb-run") is null) return "xvfb-run is not installed, so there is no virtual X display";
        return null;
    }

    public string InFolder(string name) => System.IO.Path.Combine(Folder, name);

    /// <summary>A copy of the shipped content folder in this run's folder, for a test that changes a file of it.</summary>
    public string CopyOfShippedContent()
    {
        var shipped = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        var copy = InFolder("content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(copy, System.IO.Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    /// <summary>More arguments for the game (service settings, say).</summary>
    public List<string> ExtraArguments { get; } = new();

    /// <summary>A game executable to run instead of the managed build next to this test assembly (a native build, say).</summary>
    public string? Executable { get; init; }

    /// <summary>Folders put first on the game's PATH (a stand-in browser opener, say).</summary>
    public List<string> PathFirst { get; } = new();

    /// <summary>Runs the game with <paramref name="script"/>; returns its exit code and output.</summary>
    public (int exitCode, string output) Play(string script, ulong seed, int? level)
    {
        // Two virtual displays started at the same moment can race for one display number; that run is started again.
        for (var attempt = 1; ; attempt++)
        {
            var (code, output) = PlayOnce(script, seed, level);
            if (attempt >= 3 || !output.Contains("Xvfb failed to start", StringComparison.Ordinal)) return (code, output);
        }
    }

    private (int exitCode, string output) PlayOnce(string script, ulong seed, int? level)
    {
        var scriptFile = InFolder("script.txt");
        File.WriteAllText(scriptFile, script);
        var game = System.IO.Path.Combine(AppContext.BaseDirectory, "Vornhale.Desktop.dll");
        var start = new ProcessStartInfo(FindOnPath("xvfb-run") ?? "/usr/bin/xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        // The game runs under a shell that prints its exit code: xvfb-run answers with its own code when it cannot
        // clean up its display's files, which would hide the game's.
        var arguments = new List<string> { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", "\"$@\"; code=$?; echo \"" + GameExitMarker + "$code\"; exit $code", "game" };
        arguments.AddRange(Executable is { } native ? [native] : ["dotnet", game]);
        arguments.AddRange(["--data-dir", DataDir, "--seed", seed.ToString()]);
        // Without a level the game starts at the login screen, as a player's does.
        if (level is { } n) arguments.AddRange(["--level", n.ToString()]);
        arguments.AddRange(ExtraArguments);
        arguments.AddRange(["--automate", scriptFile]);
        if (PathFirst.Count > 0) start.Environment["PATH"] = string.Join(':', PathFirst) + ":" + Environment.GetEnvironmentVariable("PATH");
        foreach (var arg in arguments) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not finish in time\n" + output.Result + errors.Result);
        }
        var printed = output.Result;
        var marker = printed.LastIndexOf(GameExitMarker, StringComparison.Ordinal);
        var code = marker >= 0 && int.TryParse(printed.AsSpan(marker + GameExitMarker.Length).TrimStart().ToString().Split('\n')[0].Trim(), out var gameCode)
            ? gameCode
            : process.ExitCode;
        return (code, printed + errors.Result);
    }

    private const string GameExitMarker = "the game exited with code ";

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = System.IO.Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
