using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Web;

/// <summary>
/// Opens web addresses in the desktop's default browser. Only absolute http and https addresses are opened, and the
/// address reaches the opener ("xdg-open" on Linux, "open" on macOS) as one argument, never through a shell.
/// </summary>
public sealed class SystemBrowser : IExternalBrowser
{
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly ILogger logger;

    /// <param name="start">Starts the opener; the real one by default (a test watches what would be started).</param>
    public SystemBrowser(ILogger? logger = null, Func<ProcessStartInfo, bool>? start = null)
    {
        this.logger = logger ?? NullLogger.Instance;
        this.start = start ?? StartProcess;
    }

    public bool Open(string url)
    {
        if (!IsWebAddress(url, out var address))
        {
            logger.LogDebug("Refused to open a non-web address in the browser.");
            return false;
        }
        try
        {
            return start(StartInfoFor(address));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            logger.LogDebug("The browser could not be started: {Reason}", e.Message);
            return false;
        }
    }

    public static bool IsWebAddress(string url, out Uri address)
    {
        address = null!;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        address = parsed;
        return true;
    }

    private static ProcessStartInfo StartInfoFor(Uri address)
    {
        // On Windows the shell's URL handler is the browser's door; the address has been checked to be http(s).
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        var info = new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null || info.UseShellExecute;
    }
}
