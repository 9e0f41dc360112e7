/*
 * Turns the command line into one run of the game or of a tool beside it. Bad arguments, an
 * unknown popup or an unusable script end the process with exit code 2. The tool modes are tested
 * in turn and the first one set returns its own code, so DesktopApp runs only when none is set.
 */
using Vornhale.Desktop.App;
using Vornhale.Desktop.Art;
using Vornhale.Desktop.Automation;
using Vornhale.Desktop.Bench;

StartupTrace.Mark("main");
LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

// Must precede the modes below: it replaces options, which FrameBench and DesktopApp then receive.
if (options.Popup is { } popupName)
{
    if (PopupPreview.Find(popupName) is not { } preview)
    {
        Console.Error.WriteLine($"There is no popup '{popupName}' to open; the popups known are: {PopupPreview.KnownNames}.");
        return 2;
    }
    // A level popup opens over the level asked for (else the first), a map popup over the map, a login popup over the login screen.
    options = preview.Screen switch
    {
        PreviewScreen.Map => options with { OpenMap = true, Level = null },
        PreviewScreen.Login => options with { OpenMap = false, Level = null },
        _ => options with { Level = options.Level ?? 1 },
    };
}

if (options.ContentFolder is { } folder) Vornhale.Game.Board.Content.ContentLoader.UseFolder(folder);
if (options.ArtSheet is { } sheet) return ArtSheet.Export(sheet);
if (options.BenchFrames is { } frames) return FrameBench.Run(options, frames);
if (options.BareFrames is { } bareFrames) return BareFrameBench.Run(bareFrames);
if (options.BenchStartup is { } runs) return StartupBench.Run(runs);
if (options.BareWindow) return StartupBench.BareWindow(options.BareWindowWithGameFlags);

List<AutomationStep>? steps = null;
if (options.AutomationScript is { } script)
{
    // Parsed before the app is built, so a missing file or malformed step stops the run early;
    // other exception types escape.
    try
    {
        steps = AutomationScript.Parse(File.ReadAllText(script));
    }
    catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"The automation script {script} cannot be used: {e.Message}");
        return 2;
    }
}

var app = new DesktopApp(options);
// Null means no script was given; an empty list still gets a driver, built once Run supplies the
// target.
return app.Run(steps is null ? null : target => new AutomationDriver(new AutomationRunner(steps, target, Console.Out)));
