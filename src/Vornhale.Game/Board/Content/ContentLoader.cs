using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Content;

/// <summary>
/// Reads the game's packaged, read-only resources ("Levels/12", "game_configuration") from the content folder.
/// A resource either converts cleanly or fails with an error naming it; nothing half-read is ever returned.
/// </summary>
public sealed class ContentLoader : IGameContent
{
    public const string ConfigurationResource = "game_configuration";

    public ContentLoader(string root) => Root = Path.GetFullPath(root);

    /// <summary>The content folder shipped next to the executable, unless the run was pointed at another.</summary>
    public static ContentLoader Default { get; private set; } = new(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>Reads the run's content from <paramref name="root"/> instead (a level author's working copy); set before anything is read.</summary>
    public static void UseFolder(string root) => Default = new ContentLoader(root);

    public string Root { get; }

    public static string LevelResource(int levelNumber) => "Levels/" + levelNumber;

    public T LoadJsonFile<T>(string resourcePath) where T : class => Parse<T>(FileName(resourcePath), ReadResource(resourcePath));

    /// <summary>The resource's file as the content folder holds it ("Levels/5.json"), the name errors give.</summary>
    public string FileName(string resourcePath) =>
        Path.GetRelativePath(Root, Resolve(resourcePath)).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>Converts JSON text by the game's rules; <paramref name="resourcePath"/> names it in errors.</summary>
    public static T Parse<T>(string resourcePath, string text) where T : class
    {
        var reader = (JsonTypeInfo<T>)GameJson.Options.GetTypeInfo(typeof(T));
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(text, reader);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1}, position {e.BytePositionInLine + 1})" : "";
            throw new ContentLoadException(resourcePath, Member(e.Path) + e.Message.Split(" Path:")[0] + where, e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            // An unknown "$type" lands here, and a value of the wrong kind where a converter expected another.
            throw new ContentLoadException(resourcePath, e.Message.Split(" Path:")[0], e);
        }
        if (value is null) throw new ContentLoadException(resourcePath, "the file holds null instead of an object.");
        return value;
    }

    /// <summary>"$.goals[1].amount" as "goals[1].amount: ", nothing for the whole file.</summary>
    private static string Member(string? path) =>
        path is null || path.Length <= 2 || !path.StartsWith("$.", StringComparison.Ordinal) ? "" : path[2..] + ": ";

    public Level LoadLevel(int levelNumber)
    {
        var resource = LevelResource(levelNumber);
        return ParseLevel(FileName(resource), ReadResource(resource), levelNumber);
    }

    /// <summary>Reads a level and checks it by the level rules; <paramref name="number"/>, when given, is the number its id must be.</summary>
    public static Level ParseLevel(string resourcePath, string text, int? number = null)
    {
        var level = Parse<Level>(resourcePath, text);
        LevelValidator.Validate(resourcePath, level, number);
        return level;
    }

    public GameConfiguration LoadConfiguration() =>
        ParseConfiguration(FileName(ConfigurationResource), ReadResource(ConfigurationResource));

    /// <summary>Reads the game configuration and checks it by the configuration rules.</summary>
    public static GameConfiguration ParseConfiguration(string resourcePath, string text)
    {
        var configuration = Parse<GameConfiguration>(resourcePath, text);
        ConfigurationValidator.Validate(resourcePath, configuration);
        return configuration;
    }

    /// <summary>Whether the level's file is part of the game's content.</summary>
    public bool LevelExists(int levelNumber) => levelNumber > 0 && File.Exists(Path.Combine(Root, "Levels", levelNumber + ".json"));

    /// <summary>The level numbers present in the content folder, in order.</summary>
    public IReadOnlyList<int> LevelNumbers()
    {
        var folder = Path.Combine(Root, "Levels");
        if (!Directory.Exists(folder)) return Array.Empty<int>();
        return Directory.EnumerateFiles(folder)
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Select(n => int.TryParse(n, out var id) && id > 0 && n == id.ToString() ? id : 0)
            .Where(id => id > 0).Distinct().Order().ToList();
    }

    public string ReadResource(string resourcePath)
    {
        var path = Resolve(resourcePath);
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new ContentLoadException(resourcePath, "could not be read: " + e.Message, e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ContentLoadException(resourcePath, "could not be read: " + e.Message, e);
        }
    }

    /// <summary>A resource name is a relative path inside the content folder, with or without ".json".</summary>
    public string Resolve(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || Path.IsPathRooted(resourcePath) ||
            resourcePath.Split('/', '\\').Any(part => part is ".." or "."))
            throw new ContentLoadException(resourcePath, "is not a resource name inside the content folder.");
        var plain = Path.GetFullPath(Path.Combine(Root, resourcePath));
        if (File.Exists(plain)) return plain;
        if (File.Exists(plain + ".json")) return plain + ".json";
        throw new ContentLoadException(resourcePath, $"no such resource in {Root}.");
    }
}
