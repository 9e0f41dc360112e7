// Writes one large document over and over, each time with a higher version, and prints "committed N" once
// write N is durable. A test kills this process mid-write and checks what the database kept.
using System.Text.Json.Nodes;
using Vornhale.Platform.Storage;

if (args.Length != 2 || !int.TryParse(args[1], out var entryCount))
{
    Console.Error.WriteLine("usage: Vornhale.Platform.CrashWriter DATABASE_FILE ENTRY_COUNT");
    return 2;
}

using var database = SqliteDocumentDatabase.Open(args[0]);
for (var version = 1; ; version++)
{
    var entries = new JsonArray();
    for (var i = 0; i < entryCount; i++) entries.Add(version);
    await database.SetDocument("saves", "slot", new JsonObject { ["version"] = version, ["entries"] = entries });
    Console.Out.WriteLine($"committed {version}");
}
