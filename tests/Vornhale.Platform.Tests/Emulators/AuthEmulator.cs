using System.Text.Json.Nodes;

namespace Vornhale.Platform.Tests.Emulators;

/// <summary>
/// The Firebase Authentication emulator, started through firebase-tools installed under the repository's
/// .tools/firebase (which .ci/run installs) with a configuration that binds loopback, turns the UI off and gives the
/// hub and the logger free ports too, so two runs on one machine do not collide.
/// </summary>
public sealed class AuthEmulator : Emulator
{
    public const string Variable = "FIREBASE_AUTH_EMULATOR_HOST";

    private string? configFolder;

    protected override string Name => "Firebase Authentication";
    protected override string HostVariable => Variable;
    protected override string ReadyPath => "/";
    protected override string ClearPath => $"/emulator/v1/projects/{ProjectId}/accounts";

    protected override bool IsReady(string body) =>
        JsonNode.Parse(body) is JsonObject { } answer && answer["authEmulator"]?["ready"]?.GetValue<bool>() == true;

    protected override (EmulatorProcess? Process, string? Unavailable) Launch(int port)
    {
        var firebase = RepositoryRoot() is { } root ? Path.Combine(root, ".tools", "firebase", "node_modules", ".bin", "firebase") : null;
        if (firebase is null || !File.Exists(firebase))
            return (null, $"{Variable} is not set and firebase-tools is not installed in .tools/firebase (.ci/run installs it).");
        configFolder = Path.Combine(Path.GetTempPath(), "vornhale-auth-emulator", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(configFolder);
        var config = new JsonObject
        {
            ["emulators"] = new JsonObject
            {
                ["auth"] = new JsonObject { ["host"] = "127.0.0.1", ["port"] = port },
                ["hub"] = new JsonObject { ["host"] = "127.0.0.1", ["port"] = EmulatorProcess.FreeLoopbackPort() },
                ["logging"] = new JsonObject { ["host"] = "127.0.0.1", ["port"] = EmulatorProcess.FreeLoopbackPort() },
                ["ui"] = new JsonObject { ["enabled"] = false },
                ["singleProjectMode"] = true,
            },
        };
        File.WriteAllText(Path.Combine(configFolder, "firebase.json"), config.ToJsonString());
        return (EmulatorProcess.Start(firebase, ["emulators:start", "--only", "auth", "--project", ProjectId], configFolder,
            new Dictionary<string, string> { ["NO_UPDATE_NOTIFIER"] = "1", ["FIREBASE_CLI_EXPERIMENTS"] = "", ["CI"] = "true" }), null);
    }

    protected override void Stopped()
    {
        if (configFolder is null) return;
        try
        {
            Directory.Delete(configFolder, recursive: true);
        }
        catch (IOException)
        {
            // The emulator's own log still held open; the temp folder is cleaned by the system.
        }
    }
}
