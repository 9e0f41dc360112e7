using System.Text.Json.Nodes;
using Vornhale.Game.Core;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Tests.Support;

/// <summary>
/// A document store in memory that answers the way a real one does: later, on the main thread. Each operation
/// is posted to the scheduler and applied when the scheduler runs it, so game code always resumes from a
/// completion, never inline. Documents are copied in and out, so nobody shares a field map with the store.
/// </summary>
public sealed class InMemoryDocumentDatabase(FrameScheduler scheduler) : IDocumentDatabase
{
    private readonly Dictionary<(string collection, string id), JsonObject> documents = new();
    private readonly Dictionary<(string collection, string id), string> texts = new();

    /// <summary>Every operation in the order it was applied: "get users/a", "set users/a", "delete users/a", "list users".</summary>
    public List<string> Operations { get; } = new();

    /// <summary>Return an exception to fail an operation (kind "get", "set", "delete" or "list", collection, id); null lets it through.</summary>
    public Func<string, string, string, Exception?>? Fault { get; set; }

    /// <summary>Runs as an operation is applied, before its task completes: the moment "the store is working".</summary>
    public Action<string>? Applying { get; set; }

    /// <summary>Seconds of game time a write takes, as on a slow hosted store; 0 answers on the next step.</summary>
    public double WriteSeconds { get; set; }

    public void Put(string collection, string id, JsonObject fields) => documents[(collection, id)] = (JsonObject)fields.DeepClone();

    /// <summary>Stores a document as text, whatever it holds, as a store file damaged by hand or by a crash may.</summary>
    public void PutText(string collection, string id, string text) => texts[(collection, id)] = text;

    public JsonObject? Stored(string collection, string id) =>
        documents.TryGetValue((collection, id), out var fields) ? (JsonObject)fields.DeepClone() : null;

    public T StoredAs<T>(string collection, string id) where T : new() =>
        new DocumentSnapshot(collection, id, Stored(collection, id) ?? throw new InvalidOperationException($"{collection}/{id} is not stored.")).ConvertTo<T>();

    public int Count(string operation) => Operations.Count(o => o == operation);

    /// <summary>The next <paramref name="times"/> reads of the document fail.</summary>
    public void FailReads(string collection, string id, int times)
    {
        var left = times;
        var previous = Fault;
        Fault = (kind, c, i) =>
        {
            if (kind == "get" && c == collection && i == id && left > 0)
            {
                left--;
                return new DocumentDatabaseException($"{c}/{i} could not be reached.");
            }
            return previous?.Invoke(kind, c, i);
        };
    }

    public Task<DocumentSnapshot> GetDocument(string collection, string id) => Later("get", collection, id, () =>
        texts.TryGetValue((collection, id), out var text)
            ? DocumentSnapshot.FromJson(collection, id, text)
            : new DocumentSnapshot(collection, id, Stored(collection, id)));

    public Task<IReadOnlyList<DocumentSnapshot>> GetCollection(string collection) => Later("list", collection, "", () =>
        (IReadOnlyList<DocumentSnapshot>)documents.Where(d => d.Key.collection == collection)
            .Select(d => new DocumentSnapshot(collection, d.Key.id, (JsonObject)d.Value.DeepClone())).ToList());

    public Task SetDocument(string collection, string id, JsonObject fields)
    {
        var copy = (JsonObject)fields.DeepClone();
        return Later("set", collection, id, () =>
        {
            documents[(collection, id)] = copy;
            return true;
        });
    }

    public Task DeleteDocument(string collection, string id) => Later("delete", collection, id, () => documents.Remove((collection, id)));

    private Task<T> Later<T>(string kind, string collection, string id, Func<T> apply)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Answer()
        {
            var name = kind == "list" ? $"list {collection}" : $"{kind} {collection}/{id}";
            Applying?.Invoke(name);
            if (Fault?.Invoke(kind, collection, id) is { } failure)
            {
                Operations.Add(name + " failed");
                done.SetException(failure);
                return;
            }
            Operations.Add(name);
            done.SetResult(apply());
        }
        if (kind == "set" && WriteSeconds > 0) scheduler.Schedule(WriteSeconds, Answer);
        else scheduler.Post(Answer);
        return done.Task;
    }
}
