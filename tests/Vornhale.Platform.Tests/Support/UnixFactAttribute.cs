namespace Vornhale.Platform.Tests.Support;

/// <summary>A fact about Unix file modes; skipped on Windows, where the per-user folder guards files instead.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file modes do not apply on Windows.";
    }
}
