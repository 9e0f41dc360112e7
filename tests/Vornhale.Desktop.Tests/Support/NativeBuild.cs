using System.Diagnostics;

namespace Vornhale.Desktop.Tests.Support;

/// <summary>
/// The game as it ships: published once per test run as a native executable into a folder of its own,
/// from the sources this test assembly was built from.
/// </summary>
public static class NativeBuild
{
    private static readonly Lazy<(string? executable, string log)> Published = new(Publish);

    /// <summary>Why no native build can be made here, or null when it can.</summary>
    public static string? WhyNot()
    {
        if (WindowRun.WhyNot() is { } noWindow) return noWindow;
        if (WindowRun.FindOnPath("clang") is null || WindowRun.FindOnPath("objcopy") is null)
            return "clang or binutils is not installed, so a native build cannot be linked";
        return FindProject() is null ? "the game's sources are not beside this test assembly" : null;
    }

    /// <summary>The native executable; the test fails with the publish log when it could not be made.</summary>
    public static string Executable()
    {
        var (executable, log) = Published.Value;
        Assert.True(executable is not null, "the native build failed:\n" + log);
        return executable!;
    }

    private static (string? executable, string log) Publish()
    {
        var output = Directory.CreateTempSubdirectory("vornhale-native-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Forget(output);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "publish", FindProject()!, "-c", "Release", "-o", output, "-nologo" }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            return (null, "dotnet publish did not finish in 10 minutes\n" + stdout.Result + stderr.Result);
        }
        var executable = Path.Combine(output, "Vornhale.Desktop");
        var log = stdout.Result + stderr.Result;
        return process.ExitCode == 0 && File.Exists(executable) ? (executable, log) : (null, $"exit code {process.ExitCode}\n{log}");
    }

    private static void Forget(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string? FindProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "src", "Vornhale.Desktop", "Vornhale.Desktop.csproj");
            if (File.Exists(project)) return project;
        }
        return null;
    }
}
