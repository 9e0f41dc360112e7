using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ondral.Core;

/// <summary>
/// The document database the player's progress and the remote tables live in: whole documents of fields,
/// grouped in collections. Every operation completes on the main thread; a failure faults the task with a
/// <see cref="DocumentDatabaseException"/>. A document that does not exist is not a failure.
/// </summary>
public interface IDocumentDatabase
{
    Task<DocumentSnapshot> GetDocument(string collection, string id);

    /// <summary>Every existing document of the collection, in no particular order.</summary>
    Task<IReadOnlyList<DocumentSnapshot>> GetCollection(string collection);

    /// <summary>Replaces the whole document (no merge), creating it when it does not exist.</summary>
    Task SetDocument(string collection, string id, JsonObject fields);

    /// <summary>Deletes the document; deleting one that does not exist succeeds.</summary>
    Task DeleteDocument(string collection, string id);
}

/// <summary>A document as read: its name, whether it exists, and its fields.</summary>
public sealed class DocumentSnapshot
{
    /// <summary>Field names are written exactly as the records name them.</summary>
    public static readonly JsonSerializerOptions RecordOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    public DocumentSnapshot(string collection, string id, JsonObject? fields)
    {
        Collection = collection;
        Id = id;
        Fields = fields;
    }

    public string Collection { get; }
    public string Id { get; }
    public JsonObject? Fields { get; }
    public bool Exists => Fields is not null;

    /// <summary>The document as a record, field by field name; absent fields keep the record's defaults.</summary>
    public T ConvertTo<T>() where T : new()
    {
        if (Fields is null) return new T();
        try
        {
            return Fields.Deserialize<T>(RecordOptions) ?? new T();
        }
        catch (JsonException e)
        {
            throw new DocumentDatabaseException($"{Collection}/{Id} does not convert to {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>A copy of the fields, for copying a document whole.</summary>
    public JsonObject ToFieldMap() => Fields is null ? new JsonObject() : (JsonObject)Fields.DeepClone();

    public static JsonObject FieldsOf<T>(T record) => (JsonObject)JsonSerializer.SerializeToNode(record, RecordOptions)!;
}

public sealed class DocumentDatabaseException(string message, Exception? inner = null) : Exception(message, inner);
