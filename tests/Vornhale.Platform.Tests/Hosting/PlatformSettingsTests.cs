/*
 * Covers where settings come from and which source wins: command line, then environment variables
 * with the platform's prefix, then appsettings.json in the given folder, then built-in defaults.
 * It also checks the default data folder for each operating system, through a function that is
 * handed the system, the variables and the home folder, so one machine can test them all.
 * Environment variables belong to the whole process, so tests that set them must clear them again
 * and must not run beside others.
 */
using System.Runtime.InteropServices;
using Vornhale.Game.Net;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosting;

/// <summary>Changes the process environment, so it runs apart from the other tests.</summary>
[Collection(nameof(ProcessEnvironment))]
public sealed class PlatformSettingsTests : IDisposable
{
    private const string DataDirVariable = PlatformSettings.EnvironmentPrefix + "DataDir";
    private readonly TempFolder folder = new();

    /// <summary>
    /// Passing null removes the variable. It happens even when a test fails halfway, so the next
    /// test does not inherit the data folder.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataDirVariable, null);
        folder.Dispose();
    }

    [Fact]
    public void CommandLineWinsOverEnvironmentWhichWinsOverAppSettings()
    {
        // The three sources give the same setting different values, so each result shows which
        // source it came from. The command line spells it --data-dir, while the file and the
        // environment use DataDir.
        File.WriteAllText(folder.File("appsettings.json"), "{ \"DataDir\": \"/from/appsettings\", \"Services\": { \"Mode\": \"local\" } }");
        Environment.SetEnvironmentVariable(DataDirVariable, "/from/environment");

        var fromCommandLine = PlatformSettings.Load(["--data-dir", "/from/command-line"], folder.Path);
        var fromEnvironment = PlatformSettings.Load([], folder.Path);
        // Removing the variable uncovers the value from appsettings.json for the third load.
        // fromEnvironment is checked after this line and must keep the value it read when it was
        // loaded.
        Environment.SetEnvironmentVariable(DataDirVariable, null);
        var fromAppSettings = PlatformSettings.Load([], folder.Path);

        Assert.Equal(Path.GetFullPath("/from/command-line"), fromCommandLine.DataDir);
        Assert.Equal(Path.GetFullPath("/from/environment"), fromEnvironment.DataDir);
        Assert.Equal(Path.GetFullPath("/from/appsettings"), fromAppSettings.DataDir);
        Assert.Equal("local", fromAppSettings["Services:Mode"]);
    }

    [Fact]
    public void UnsetSettingsTakeTheirDefaults()
    {
        // The words without dashes are a command and its argument; they must neither break the
        // parsing nor disturb the options after them.
        var settings = PlatformSettings.Load(["replay", "level.json", "--seed", "5"], folder.Path);

        Assert.Equal(PlatformSettings.DefaultWorldTimeBaseAddress, settings.WorldTimeBaseAddress);
        Assert.Equal(PlatformSettings.DefaultMarketplaceBaseAddress, settings.MarketplaceBaseAddress);
        // The expected folder depends on the machine running the test, so it is computed with the
        // same function; the fixed paths are checked further down.
        Assert.Equal(DataFolder.Default(), settings.DataDir);
        Assert.Null(settings["Services:Mode"]);
        Assert.Equal("5", settings["seed"]);
    }

    [Fact]
    public void NestedEnvironmentVariablesReachSections()
    {
        Environment.SetEnvironmentVariable(PlatformSettings.EnvironmentPrefix + "WorldTimeBaseAddress", "http://127.0.0.1:9");
        // Dispose clears DataDirVariable and not this one, so the test has to remove it itself,
        // also when the assertion fails.
        try
        {
            Assert.Equal("http://127.0.0.1:9", PlatformSettings.Load([], folder.Path).WorldTimeBaseAddress);
        }
        finally
        {
            Environment.SetEnvironmentVariable(PlatformSettings.EnvironmentPrefix + "WorldTimeBaseAddress", null);
        }
    }

    /// <summary>
    /// The columns are the system, XDG_DATA_HOME, APPDATA and the expected folder. The third row
    /// holds a relative XDG path, which is ignored in favour of .local/share under the home folder,
    /// just as when the variable is unset.
    /// </summary>
    public static TheoryData<string, string?, string?, string> DefaultFolders() => new()
    {
        { "linux", "/xdg/data", null, "/xdg/data/Vornhale" },
        { "linux", null, null, "/home/ada/.local/share/Vornhale" },
        { "linux", "relative/ignored", null, "/home/ada/.local/share/Vornhale" },
        { "osx", null, null, "/home/ada/Library/Application Support/Vornhale" },
        { "windows", null, "/roaming", "/roaming/Vornhale" },
    };

    [Theory]
    [MemberData(nameof(DefaultFolders))]
    public void TheDefaultFolderFollowsTheOperatingSystemsConvention(string os, string? xdgDataHome, string? appData, string expected)
    {
        var platform = os switch { "osx" => OSPlatform.OSX, "windows" => OSPlatform.Windows, _ => OSPlatform.Linux };
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };

        // The variables come through a lookup function instead of the real environment, so this
        // test changes nothing in the process. A name missing from the dictionary gives null, like
        // an unset variable.
        var folderPath = DataFolder.DefaultFor(platform, name => variables.GetValueOrDefault(name), "/home/ada");

        // Path joining uses the separator of the machine running the test, so both sides are
        // brought to it before they are compared.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folderPath.Replace('/', Path.DirectorySeparatorChar));
    }
}

/// <summary>
/// Classes in this collection do not run in parallel with other collections, so no other test sees
/// the changed variables.
/// </summary>
[CollectionDefinition(nameof(ProcessEnvironment), DisableParallelization = true)]
public sealed class ProcessEnvironment;
