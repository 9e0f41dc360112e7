/*
 * Supplies what the shared emulator base needs to find, start, probe and clear a Firestore
 * emulator. The base calls Launch only when the host variable is unset or empty; Launch looks for
 * the jar, then for Java, and returns either a running process or the reason there is none. A
 * reason makes the calling tests skip, whereas a started process that does not become ready in
 * time makes them fail.
 */
namespace Vornhale.Platform.Tests.Emulators;

/// <summary>The Cloud Firestore emulator, started from the Google Cloud CLI's jar with the machine's Java.</summary>
public sealed class FirestoreEmulator : Emulator
{
    public const string Variable = "FIRESTORE_EMULATOR_HOST";

    /// <summary>Where the Debian package and the CLI's own installer put the jar; FIRESTORE_EMULATOR_JAR names another.</summary>
    private static readonly string[] JarPlaces =
    [
        "/usr/lib/google-cloud-sdk/platform/cloud-firestore-emulator/cloud-firestore-emulator.jar",
        "/usr/share/google-cloud-sdk/platform/cloud-firestore-emulator/cloud-firestore-emulator.jar",
        "/opt/google-cloud-sdk/platform/cloud-firestore-emulator/cloud-firestore-emulator.jar",
    ];

    protected override string Name => "Cloud Firestore";
    protected override string HostVariable => Variable;
    protected override string ReadyPath => "/";
    protected override string ClearPath => $"/emulator/v1/projects/{ProjectId}/databases/(default)/documents";

    /// <summary>
    /// The base polls ReadyPath until this holds; trimming lets a reply of "Ok" with a trailing
    /// line break count as ready.
    /// </summary>
    protected override bool IsReady(string body) => body.Trim() == "Ok";

    protected override (EmulatorProcess? Process, string? Unavailable) Launch(int port)
    {
        // A jar named by the variable replaces the search entirely: if that path does not exist,
        // the installed places are not tried and the tests skip.
        var jar = Environment.GetEnvironmentVariable("FIRESTORE_EMULATOR_JAR") is { Length: > 0 } named ? named : JarPlaces.FirstOrDefault(File.Exists);
        if (jar is null || !File.Exists(jar))
            return (null, $"{Variable} is not set and the Cloud Firestore emulator's jar is not installed (package google-cloud-cli-firestore-emulator).");
        var java = FindOnPath("java");
        if (java is null) return (null, $"{Variable} is not set and Java is not installed to run the Cloud Firestore emulator.");
        return (EmulatorProcess.Start(java,
            ["-cp", jar, "com.google.cloud.datastore.emulator.firestore.CloudFirestore", "--host", "127.0.0.1", "--port", port.ToString(), "--project_id", ProjectId]), null);
    }

    /// <summary>
    /// Tries the folders in PATH order and returns the first existing file, or null. With PATH
    /// "/a:/b" on Linux, "java" is looked for as /a/java, then /b/java.
    /// </summary>
    internal static string? FindOnPath(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, command))
            .FirstOrDefault(File.Exists);
}
