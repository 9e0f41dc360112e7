using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Vornhale.Game.Platform;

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

/// <summary>
/// A store that can also take a document as JSON text, sparing the caller a field tree (the player's record is
/// written this way on every change).
/// </summary>
public interface IDocumentTextWriter
{
    /// <summary>Replaces the whole document with <paramref name="json"/>, which must be a JSON object.</summary>
    Task SetDocumentJson(string collection, string id, string json);
}

/// <summary>A document to be written as part of a batch.</summary>
public sealed record DocumentWrite(string Collection, string Id, JsonObject Fields);

/// <summary>
/// A store that can write many documents at once, in order: the embedded store in one transaction (every one of them
/// or none), the hosted store in commits of at most 500, each all or nothing, one after another. Either way a write
/// placed last is made only once every write before it has been.
/// </summary>
public interface IDocumentBatchWriter
{
    Task SetDocuments(IReadOnlyList<DocumentWrite> documents);
}

public static class DocumentDatabaseExtensions
{
    /// <summary>Writes a record as a whole document, field by field name.</summary>
    public static Task SetRecord<T>(this IDocumentDatabase store, string collection, string id, T record) =>
        store.SetRecord(collection, id, record, DocumentSnapshot.InfoOf<T>());

    /// <summary>Writes a record of a type the game's own document records do not list, with its own writer.</summary>
    public static Task SetRecord<T>(this IDocumentDatabase store, string collection, string id, T record, JsonTypeInfo<T> info) =>
        store is IDocumentTextWriter text
            ? text.SetDocumentJson(collection, id, JsonSerializer.Serialize(record, info))
            : store.SetDocument(collection, id, DocumentSnapshot.FieldsOf(record, info));
}

/// <summary>A document as read: its name, whether it exists, and its fields.</summary>
public sealed class DocumentSnapshot
{
    /// <summary>Field names are written exactly as the records name them.</summary>
    public static readonly JsonSerializerOptions RecordOptions = RecordJsonContext.Default.Options;

    /// <summary>The reader and writer of <typeparamref name="T"/>, one of the game's own document records.</summary>
    public static JsonTypeInfo<T> InfoOf<T>() => (JsonTypeInfo<T>)RecordOptions.GetTypeInfo(typeof(T));

    private readonly string? json;
    private JsonObject? fields;

    public DocumentSnapshot(string collection, string id, JsonObject? fields)
    {
        Collection = collection;
        Id = id;
        this.fields = fields;
    }

    /// <summary>A document as stored text (null when it does not exist); its fields are read when first asked for.</summary>
    public static DocumentSnapshot FromJson(string collection, string id, string? json) => new(collection, id, json);

    private DocumentSnapshot(string collection, string id, string? json)
    {
        Collection = collection;
        Id = id;
        this.json = json;
    }

    public string Collection { get; }
    public string Id { get; }
    public bool Exists => fields is not null || json is not null;

    /// <summary>The document as stored text, whatever it holds; null when it does not exist.</summary>
    public string? Text => json ?? fields?.ToJsonString();

    /// <summary>The fields, or null when the document does not exist.</summary>
    public JsonObject? Fields => fields ??= json is null ? null : ParseFields();

    /// <summary>The document as a record, field by field name; absent fields keep the record's defaults.</summary>
    public T ConvertTo<T>() where T : new() => ConvertTo(InfoOf<T>());

    /// <summary>The document as a record of a type the game's own document records do not list, read by its own reader.</summary>
    public T ConvertTo<T>(JsonTypeInfo<T> info) where T : new()
    {
        if (!Exists) return new T();
        try
        {
            var value = fields is not null ? fields.Deserialize(info) : JsonSerializer.Deserialize(json!, info);
            return value ?? throw new JsonException("the document is null");
        }
        catch (JsonException e)
        {
            throw new DocumentDatabaseException($"{Collection}/{Id} does not convert to {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>A copy of the fields, for copying a document whole.</summary>
    public JsonObject ToFieldMap() => Fields is null ? new JsonObject() : (JsonObject)Fields.DeepClone();

    public static JsonObject FieldsOf<T>(T record) => FieldsOf(record, InfoOf<T>());

    /// <summary>
    /// The record's fields; a fractional field (float, double, decimal) holds a double even when its value is whole, so
    /// a store that keeps whole numbers and fractions apart stores it as a fraction.
    /// </summary>
    public static JsonObject FieldsOf<T>(T record, JsonTypeInfo<T> info) =>
        (JsonObject)KeepFractions(JsonSerializer.SerializeToNode(record, info), info)!;

    private static JsonNode? KeepFractions(JsonNode? node, JsonTypeInfo info)
    {
        switch (node)
        {
            case JsonObject map when info.Kind == JsonTypeInfoKind.Object:
                foreach (var property in info.Properties)
                    if (map[property.Name] is { } value && info.Options.TryGetTypeInfo(property.PropertyType, out var inner) &&
                        KeepFractions(value, inner) is var kept && !ReferenceEquals(kept, value))
                        map[property.Name] = kept;
                return map;
            case JsonArray list when info.Kind == JsonTypeInfoKind.Enumerable && info.ElementType is { } element &&
                                     info.Options.TryGetTypeInfo(element, out var item):
                for (var i = 0; i < list.Count; i++)
                    if (KeepFractions(list[i], item) is var kept && !ReferenceEquals(kept, list[i]))
                        list[i] = kept;
                return list;
            case JsonValue number when number.GetValueKind() == JsonValueKind.Number && IsFraction(info.Type):
                return JsonValue.Create(number.GetValue<double>());
            default:
                return node;
        }
    }

    private static bool IsFraction(Type type) =>
        (Nullable.GetUnderlyingType(type) ?? type) is var plain && (plain == typeof(double) || plain == typeof(float) || plain == typeof(decimal));

    private JsonObject ParseFields()
    {
        try
        {
            return JsonNode.Parse(json!) as JsonObject
                ?? throw new DocumentDatabaseException($"{Collection}/{Id} is stored as something other than a document.");
        }
        catch (JsonException e)
        {
            throw new DocumentDatabaseException($"{Collection}/{Id} is stored as malformed JSON: {e.Message}", e);
        }
    }
}

/// <summary>A store operation failed; <see cref="Failure"/> says what kind of trouble it was, where the store could tell.</summary>
public sealed class DocumentDatabaseException(string message, Exception? inner = null, StoreFailure failure = StoreFailure.Other)
    : Exception(message, inner)
{
    public StoreFailure Failure { get; } = failure;
}
