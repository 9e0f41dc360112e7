namespace Vornhale.Platform.Tests.Emulators;

/// <summary>
/// Emulators named by the environment are shared by every test run that sees the variables (CI runs the test
/// assemblies side by side), and each test clears their data; so one run at a time holds them, from its first test
/// on them to the end of its emulator tests. The lock is a file locked for exclusive use, which the system frees even
/// when a run dies.
/// </summary>
public static class SharedEmulatorLock
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);
    private static readonly object Gate = new();
    private static FileStream? held;
    private static int holders;

    public static void Enter()
    {
        lock (Gate)
        {
            if (holders++ > 0) return;
            var path = Path.Combine(Path.GetTempPath(), "vornhale-shared-emulators.lock");
            var deadline = DateTime.UtcNow + Patience;
            while (true)
            {
                try
                {
                    held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                    return;
                }
                catch (IOException) when (DateTime.UtcNow < deadline)
                {
                    Thread.Sleep(250);
                }
            }
        }
    }

    public static void Leave()
    {
        lock (Gate)
        {
            if (--holders > 0) return;
            held?.Dispose();
            held = null;
        }
    }
}
