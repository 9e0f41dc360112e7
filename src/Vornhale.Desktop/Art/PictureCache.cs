using System.Security.Cryptography;

namespace Vornhale.Desktop.Art;

/// <summary>
/// Painted pictures kept on disk between runs, outside the player's data, so a start does not paint them again.
/// Entries are kept per version of the painters (any rebuild of the game that changes them starts a new set) and
/// carry a checksum: a damaged, partial or foreign file is painted again and replaced, never used.
/// </summary>
public sealed class PictureCache(string? folder)
{
    private static ReadOnlySpan<byte> Magic => "VNPC"u8;
    private const int HashBytes = 32;

    /// <summary>The folder of this version of the painters, or null when nothing is cached (no place to keep it).</summary>
    public string? Folder { get; } = folder;

    /// <summary>The cache of this build, under the user's cache folder (or VORNHALE_CACHE_DIR).</summary>
    public static PictureCache ForThisBuild()
    {
        var root = Environment.GetEnvironmentVariable("VORNHALE_CACHE_DIR") is { Length: > 0 } set ? set : DefaultRoot();
        if (root is null) return new PictureCache(null);
        var version = typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        return new PictureCache(Path.Combine(root, "art", version));
    }

    private static string? DefaultRoot()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Vornhale", "Cache");
        if (Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg) return Path.Combine(xdg, "vornhale");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length == 0 ? null : Path.Combine(home, OperatingSystem.IsMacOS() ? "Library/Caches" : ".cache", "vornhale");
    }

    /// <summary>
    /// The kept bytes of <paramref name="name"/> when they are whole and <paramref name="accept"/> takes them;
    /// otherwise <paramref name="paint"/>'s, which are kept for the next run.
    /// </summary>
    public T GetOrPaint<T>(string name, Func<byte[], T?> accept, Func<T> paint, Func<T, byte[]> toBytes) where T : class
    {
        if (Read(name) is { } kept && accept(kept) is { } found) return found;
        var painted = paint();
        Write(name, toBytes(painted));
        return painted;
    }

    public byte[]? Read(string name)
    {
        if (Folder is null) return null;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(PathOf(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var head = Magic.Length + HashBytes;
        if (file.Length < head || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
        var payload = file.AsSpan(head);
        return SHA256.HashData(payload).AsSpan().SequenceEqual(file.AsSpan(Magic.Length, HashBytes)) ? payload.ToArray() : null;
    }

    /// <summary>Keeps <paramref name="payload"/>; written aside and moved into place, so a reader never sees half a file.</summary>
    public void Write(string name, byte[] payload)
    {
        if (Folder is null) return;
        var temporary = PathOf(name) + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(Magic);
                stream.Write(SHA256.HashData(payload));
                stream.Write(payload);
            }
            File.Move(temporary, PathOf(name), overwrite: true);
            ForgetOtherVersions();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only means painting again next time.
            TryDelete(temporary);
        }
    }

    private string PathOf(string name) => Path.Combine(Folder!, name + ".picture");

    /// <summary>The pictures of other builds untouched for a week are dropped; another build may still be in use beside this one.</summary>
    private void ForgetOtherVersions()
    {
        var parent = Path.GetDirectoryName(Folder);
        if (parent is null) return;
        foreach (var other in Directory.EnumerateDirectories(parent))
        {
            if (Path.GetFullPath(other) == Path.GetFullPath(Folder!) || Directory.GetLastWriteTimeUtc(other) > DateTime.UtcNow - StaleAfter) continue;
            try
            {
                Directory.Delete(other, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another run of an older build may still be reading it.
            }
        }
    }

    private static readonly TimeSpan StaleAfter = TimeSpan.FromDays(7);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; it is never read as an entry.
        }
    }
}
