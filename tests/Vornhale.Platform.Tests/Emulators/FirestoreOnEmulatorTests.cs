/*
 * Runs the document store against a live emulator, covering plain reads and writes, awkward names,
 * failed sign-ins and the kinds of stored values. Store() clears the emulator and then connects as
 * owner, so a test calls it before writing its data. Where the exact stored encoding matters,
 * EmulatorRest writes or reads the document directly, bypassing the store under test. The rig's
 * Await runs each asynchronous call to its end and lets its exception reach the assertion.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Tests.Hosted;

namespace Vornhale.Platform.Tests.Emulators;

/// <summary>The document store against the real Cloud Firestore emulator.</summary>
[Collection(EmulatorCollection.Name)]
public sealed class FirestoreOnEmulatorTests : IDisposable
{
    private readonly FirestoreEmulator emulator;
    private readonly HostedRig rig = new();

    /// <summary>
    /// The emulator is shared by the whole collection, while the rig is made anew for each test,
    /// since xUnit creates one instance per test.
    /// </summary>
    public FirestoreOnEmulatorTests(FirestoreEmulator emulator) => this.emulator = emulator;

    public void Dispose() => rig.Dispose();

    /// <summary>The store on a cleared emulator, signed in as its owner (the emulator's all-access token).</summary>
    private FirestoreDocumentDatabase Store() =>
        new(rig.Web, emulator.Require(), Emulator.ProjectId, () => Task.FromResult<string?>("owner"));

    [SkippableFact]
    public void A_document_is_written_read_listed_and_deleted()
    {
        var store = Store();
        var fields = new JsonObject { ["name"] = "Ada", ["level"] = 3, ["stars"] = new JsonArray(3, 2) };
        rig.Await(() => store.SetDocument("users", "u1", fields));

        var read = rig.Await(() => store.GetDocument("users", "u1"));
        // The comparison is by structure, so the order of the properties does not matter but the
        // order of the array's items does; the JSON read is shown on failure.
        Assert.True(JsonNode.DeepEquals(fields, read.Fields), read.Fields?.ToJsonString());
        var listed = rig.Await(() => store.GetCollection("users"));
        Assert.Equal(["u1"], listed.Select(d => d.Id));

        rig.Await(() => store.DeleteDocument("users", "u1"));
        // Reading a missing document is not an error: the result comes back with Exists false.
        Assert.False(rig.Await(() => store.GetDocument("users", "u1")).Exists);
    }

    /// <summary>Ids with characters a path must escape are stored, read and listed as themselves, not decoded once more.</summary>
    [SkippableFact]
    public void Ids_that_need_escaping_come_back_as_they_were_written()
    {
        var store = Store();
        // Two ids already look escaped: decoded once too often, "percent%41" would turn into
        // "percentA" and "a%2Fb" into "a/b", which no longer matches what was written.
        string[] ids = ["percent%41", "_device 7 a+b", "semi;colon?and#hash", "ünïcødé", "a%2Fb"];
        // Each document carries its own id as a field, so a document returned under the wrong id
        // can be told from a correct one.
        foreach (var id in ids) rig.Await(() => store.SetDocument("users", id, new JsonObject { ["id"] = id }));

        var listed = rig.Await(() => store.GetCollection("users"));
        // Both sides are sorted the same way, so the test does not depend on the order in which
        // the store lists documents.
        Assert.Equal(ids.Order(StringComparer.Ordinal), listed.Select(d => d.Id).Order(StringComparer.Ordinal));
        Assert.All(listed, d => Assert.Equal(d.Id, d.Fields!["id"]!.GetValue<string>()));
        foreach (var id in ids) Assert.Equal(id, rig.Await(() => store.GetDocument("users", id)).Fields!["id"]!.GetValue<string>());
    }

    /// <summary>
    /// Names the store cannot hold are refused before anything is sent: "/" would split the path, "." and ".." are
    /// collapsed by the address (".." would read the collection's parent), and "__…__" is the store's own.
    /// </summary>
    [SkippableTheory]
    [InlineData("users", "a/b")]
    [InlineData("users", ".")]
    [InlineData("users", "..")]
    [InlineData("users", "__x__")]
    [InlineData("users", "")]
    [InlineData("us/ers", "u1")]
    [InlineData("..", "u1")]
    [InlineData("__meta__", "u1")]
    public void Names_the_store_cannot_hold_are_refused_with_a_clear_error(string collection, string id)
    {
        var store = Store();
        // The calls are kept as delegates so that each starts inside Assert.Throws, where an
        // exception is caught whether it is thrown at once or through the task. The last one
        // covers the batch write, which takes its names from a DocumentWrite.
        var calls = new Func<Task>[]
        {
            () => store.GetDocument(collection, id),
            () => store.SetDocument(collection, id, new JsonObject { ["gems"] = 1 }),
            () => store.DeleteDocument(collection, id),
            () => store.SetDocuments([new DocumentWrite(collection, id, new JsonObject { ["gems"] = 1 })]),
        };
        foreach (var call in calls)
        {
            // Assert.Throws accepts the exact type only, so an ArgumentException or a derived
            // exception would fail here.
            var refused = Assert.Throws<DocumentDatabaseException>(() => rig.Await(call));
            Assert.Contains("cannot be stored", refused.Message);
        }
        Assert.Empty(rig.Await(() => Store().GetCollection("users")));
    }

    [SkippableFact]
    public void A_sign_in_that_cannot_renew_its_token_faults_document_calls_with_the_stores_own_error()
    {
        // The emulator is required directly because this store needs its own token source in place
        // of the owner token that Store() supplies.
        var address = emulator.Require();
        // The token callback returns a task that has already failed, as a sign-in does when its
        // renewal is refused.
        var store = new FirestoreDocumentDatabase(rig.Web, address, Emulator.ProjectId,
            () => Task.FromException<string?>(new AuthException(AuthErrorCode.InvalidUserToken, "The sign-in service refused: INVALID_REFRESH_TOKEN")));
        var calls = new Func<Task>[]
        {
            () => store.GetDocument("users", "u1"),
            () => store.GetCollection("users"),
            () => store.SetDocument("users", "u1", new JsonObject { ["gems"] = 1 }),
            () => store.DeleteDocument("users", "u1"),
        };
        // Callers need to catch only the store's exception type: the sign-in error has to be
        // wrapped, with its text in the message and itself as the inner exception.
        foreach (var call in calls)
        {
            var failure = Assert.Throws<DocumentDatabaseException>(() => rig.Await(call));
            Assert.Contains("INVALID_REFRESH_TOKEN", failure.Message);
            Assert.IsType<AuthException>(failure.InnerException);
        }
    }

    /// <summary>
    /// A document an operator wrote with the store's other value kinds goes through the score reset and through a
    /// copy to another id (as a guest's progress is carried over) with every value of the kind it was stored as.
    /// </summary>
    [SkippableFact]
    public void Stored_value_kinds_survive_a_read_modify_write()
    {
        // This has to come before the direct write below, since creating the store clears the
        // emulator.
        var store = Store();
        // The fields are in the store's typed encoding. The whole doubles, such as 3 and the
        // nested 2, are the telling ones: read as bare numbers they could be written back as
        // integers. The timestamps and bytes could likewise come back as plain strings.
        var typed = JsonNode.Parse("""
            {"when":{"timestampValue":"2024-01-02T03:04:05.123456Z"},
             "blob":{"bytesValue":"AAEC/w=="},
             "link":{"referenceValue":"projects/demo-vornhale/databases/(default)/documents/heroes/7"},
             "where":{"geoPointValue":{"latitude":48.5,"longitude":-2.25}},
             "nextNFTREward":{"doubleValue":3},
             "heroXp":{"arrayValue":{"values":[{"doubleValue":1},{"doubleValue":2.5}]}},
             "playerGems":{"integerValue":"40"},
             "nested":{"mapValue":{"fields":{"at":{"timestampValue":"2025-06-07T08:09:10Z"},"ratio":{"doubleValue":2}}}},
             "levelScore":{"arrayValue":{"values":[{"integerValue":"900"}]}}}
            """)!.AsObject();
        var address = emulator.BaseAddress;
        // Writing past the store guarantees that the kinds are exactly those above, not ones
        // chosen by the store's own encoder.
        EmulatorRest.Write(address, "users", "u1", typed);

        rig.Await(() => ScoreReset.Run(store, _ => { }));
        var reset = EmulatorRest.Read(address, "users", "u1");
        // The single score goes from 900 to 0; the array keeps its length and the value stays an
        // integer.
        Assert.Equal("{\"arrayValue\":{\"values\":[{\"integerValue\":\"0\"}]}}", reset["levelScore"]!.ToJsonString());
        // The reset also zeroes the leaderboard's total, a field this document did not have before.
        Assert.Equal("{\"integerValue\":\"0\"}", reset["leaderboardTotal"]?.ToJsonString());
        // The two fields the reset changes are checked above and dropped here, so that everything
        // else can be compared in one go. The expected side loses only levelScore, as it never had
        // a total.
        reset.Remove("levelScore");
        reset.Remove("leaderboardTotal");
        var expected = (JsonObject)typed.DeepClone();
        expected.Remove("levelScore");
        Assert.True(JsonNode.DeepEquals(expected, reset), reset.ToJsonString());

        // The copy takes the path of store read, field map and store write, so the kinds must
        // survive the conversion to a field map as well.
        var copy = rig.Await(() => store.GetDocument("users", "u1")).ToFieldMap();
        copy["userFireaseID"] = "u2";
        rig.Await(() => store.SetDocument("users", "u2", copy));
        var copied = EmulatorRest.Read(address, "users", "u2");
        // These fields differ from the expected set by design: the id was set for the copy, and
        // the scores were carried over from the document after its reset.
        copied.Remove("userFireaseID");
        copied.Remove("levelScore");
        copied.Remove("leaderboardTotal");
        Assert.True(JsonNode.DeepEquals(expected, copied), copied.ToJsonString());
    }

    [SkippableFact]
    public void A_record_writes_its_fractional_fields_as_doubles_even_when_they_are_whole()
    {
        var store = Store();
        // The record mixes whole and fractional values in fields meant to be doubles, with an
        // integer field as contrast; 2.5 is exact as a float, so it can be compared without a
        // tolerance.
        var record = new UserFireStore { UserFirebaseId = "u1", NextNFTREward = 3, HeroXp = [1, 2.5f, 0], PlayerGems = 7 };
        rig.Await(() => store.SetRecord("users", "u1", record));

        var stored = EmulatorRest.Read(emulator.BaseAddress, "users", "u1");
        // The kind is checked along with the number, because 3 stored as an integer would have the
        // same value.
        Assert.Equal(("doubleValue", 3.0), KindAndNumber(stored["nextNFTREward"]!));
        Assert.Equal([("doubleValue", 1.0), ("doubleValue", 2.5), ("doubleValue", 0.0)],
            stored["heroXp"]!["arrayValue"]!["values"]!.AsArray().Select(v => KindAndNumber(v!)));
        // The helper returns every number as a double, hence 7.0 although the stored kind is an
        // integer.
        Assert.Equal(("integerValue", 7.0), KindAndNumber(stored["playerGems"]!));
        Assert.Equal(record.NextNFTREward, rig.Await(() => store.GetDocument("users", "u1")).ConvertTo<UserFireStore>().NextNFTREward);
    }

    private static (string Kind, double Number) KindAndNumber(JsonNode value)
    {
        // Single() also asserts that the value has exactly one kind. Integers arrive as JSON
        // strings such as "7" and doubles as JSON numbers, so both go through text, and the
        // invariant culture keeps "2.5" readable where the decimal sign is a comma.
        var (kind, number) = value.AsObject().Single();
        return (kind, double.Parse(number!.ToString(), System.Globalization.CultureInfo.InvariantCulture));
    }
}
