using System.Text.Json.Nodes;
using Ondral.Net;
using Vornhale.Platform.Tests.Hosted;

namespace Vornhale.Platform.Tests.Emulators;

/// <summary>The document store against the real Cloud Firestore emulator.</summary>
[Collection(EmulatorCollection.Name)]
public sealed class FirestoreOnEmulatorTests : IDisposable
{
    private readonly FirestoreEmulator emulator;
    private readonly HostedRig rig = new();

    public FirestoreOnEmulatorTests(FirestoreEmulator emulator) => this.emulator = emulator;

    /// <summary>The store on a cleared emulator, signed in as its owner (the emulator's all-access token).</summary>
    private FirestoreDocumentDatabase Store() =>
        new(rig.Web, emulator.Require(), Emulator.ProjectId, () => Task.FromResult<string?>("owner"));

    public void Dispose() => rig.Dispose();

    [SkippableFact]
    public void A_document_is_written_read_listed_and_deleted()
    {
        var store = Store();
        var fields = new JsonObject { ["name"] = "Ada", ["level"] = 3, ["stars"] = new JsonArray(3, 2) };
        rig.Await(() => store.SetDocument("users", "u1", fields));

        var read = rig.Await(() => store.GetDocument("users", "u1"));
        Assert.True(JsonNode.DeepEquals(fields, read.Fields), read.Fields?.ToJsonString());
        var listed = rig.Await(() => store.GetCollection("users"));
        Assert.Equal(["u1"], listed.Select(d => d.Id));

        rig.Await(() => store.DeleteDocument("users", "u1"));
        Assert.Null(rig.Await(() => store.GetDocument("users", "u1")).Fields);
    }
}
