/*
 * Parses the options, starts the services and keeps the process alive until it is told to stop.
 * Later options override earlier ones, and any unknown or incomplete option ends the run before
 * anything starts. The exit code is 2 for bad arguments, 1 when starting fails and 0 after a
 * normal stop.
 */
using System.Globalization;

namespace Vornhale.Tools.DevServices;

/// <summary>
/// dev-services: the outside services of a portal sign-in, served on this machine for development — the portal's
/// login page, the ID service, an asset index over a file of tokens, world time and an IP echo.
/// </summary>
public static class DevServicesCommand
{
    public const int DefaultPort = 5170;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var port = DefaultPort;
        var tokens = Path.Combine(AppContext.BaseDirectory, "DevServices", "sample-tokens.json");
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // NumberStyles.None accepts digits only, so "+80" or "-1" fails to parse. A value
                // outside 1 to 65535, such as 70000, fails the guard too, and the option then
                // falls through to the usage message.
                case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536:
                    port = p;
                    i++;
                    break;
                case "--tokens" when i + 1 < args.Length:
                    tokens = args[++i];
                    break;
                default:
                    error.WriteLine("usage: dev-services [--port N] [--tokens FILE]");
                    return 2;
            }
        }
        DevServices services;
        try
        {
            // The token file is loaded before Start is called, so an unreadable or malformed file
            // is reported without starting the services.
            services = DevServices.Start(port, DevAssetIndex.Load(tokens), output);
        }
        catch (Exception e) when (e is IOException or System.Net.HttpListenerException or FormatException or System.Text.Json.JsonException)
        {
            error.WriteLine("The development services could not start: " + e.Message);
            return 1;
        }
        using (services)
        {
            output.WriteLine($"Development services on {services.BaseAddress} (tokens from {tokens}). Start the game with:");
            output.WriteLine($"  dotnet run --project src/Vornhale.Desktop -- --Services:Local {services.BaseAddress} --WorldTimeBaseAddress {services.BaseAddress}");
            output.WriteLine("Press Ctrl+C to stop.");
            var stop = new ManualResetEventSlim();
            Console.CancelKeyPress += (_, e) =>
            {
                // Without Cancel the runtime would end the process at once; setting it lets the
                // wait return, the using block dispose the services and Run return 0.
                e.Cancel = true;
                stop.Set();
            };
            AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
            stop.Wait();
        }
        return 0;
    }
}
