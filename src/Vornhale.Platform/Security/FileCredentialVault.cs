using System.Text.Json.Serialization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vornhale.Game.Platform;
using Vornhale.Platform.Files;
using Vornhale.Platform.Threading;

namespace Vornhale.Platform.Security;

/// <summary>
/// Secrets kept encrypted on this device with AES-GCM under a random key that only the user can read
/// ("vault.key"); the entries live in "vault.json" as base64 of nonce, tag and ciphertext, bound to their
/// names. An entry that no longer decrypts reads as null. Neither a secret nor the key is ever logged. A damaged
/// file is kept aside and said (<see cref="Problem"/>), never read as an empty vault and written over.
/// </summary>
public sealed partial class FileCredentialVault : ICredentialVault, IDisposable
{
    public const string KeyFileName = "vault.key";
    public const string EntriesFileName = "vault.json";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly string keyPath;
    private readonly string entriesPath;
    private readonly ILogger logger;
    private readonly SerialWorker worker = new("credential vault");
    private byte[]? key;
    private Dictionary<string, string>? entries;
    private readonly List<string> problems = new();
    private bool writable = true;

    public FileCredentialVault(string folder, ILogger? logger = null)
    {
        Directory.CreateDirectory(folder);
        keyPath = Path.Combine(folder, KeyFileName);
        entriesPath = Path.Combine(folder, EntriesFileName);
        this.logger = logger ?? NullLogger.Instance;
        // A write cut short (the game was killed while saving) leaves its temporary file behind.
        PrivateFile.RemoveLeftoverTemporaries(entriesPath);
        PrivateFile.RemoveLeftoverTemporaries(keyPath);
    }

    public Task Store(string name, string secret)
    {
        CheckName(name);
        ArgumentNullException.ThrowIfNull(secret);
        return worker.Enqueue(() =>
        {
            var all = Loaded();
            all[name] = Convert.ToBase64String(Encrypt(name, secret));
            Save(all);
        });
    }

    public Task<string?> Read(string name)
    {
        CheckName(name);
        return worker.Enqueue(() => Loaded().TryGetValue(name, out var sealedSecret) ? Decrypt(name, sealedSecret) : null);
    }

    public Task Delete(string name)
    {
        CheckName(name);
        return worker.Enqueue(() =>
        {
            var all = Loaded();
            if (all.Remove(name)) Save(all);
        });
    }

    public void Dispose() => worker.Dispose();

    private byte[] Encrypt(string name, string secret)
    {
        var plain = Encoding.UTF8.GetBytes(secret);
        var sealedSecret = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedSecret.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(Key(), TagSize);
        aes.Encrypt(nonce, plain, sealedSecret.AsSpan(NonceSize + TagSize), sealedSecret.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(name));
        CryptographicOperations.ZeroMemory(plain);
        return sealedSecret;
    }

    private string? Decrypt(string name, string stored)
    {
        try
        {
            var sealedSecret = Convert.FromBase64String(stored);
            if (sealedSecret.Length < NonceSize + TagSize) throw new CryptographicException("The entry is too short.");
            var plain = new byte[sealedSecret.Length - NonceSize - TagSize];
            using var aes = new AesGcm(Key(), TagSize);
            aes.Decrypt(sealedSecret.AsSpan(0, NonceSize), sealedSecret.AsSpan(NonceSize + TagSize), sealedSecret.AsSpan(NonceSize, TagSize),
                plain, Encoding.UTF8.GetBytes(name));
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or FormatException)
        {
            logger.LogWarning("The stored credential {Name} could not be decrypted and reads as missing ({Reason})", name, e.GetType().Name);
            return null;
        }
    }

    public Task<string?> Problem() => worker.Enqueue(() =>
    {
        Loaded();
        return problems.Count == 0 ? null : string.Join(" ", problems);
    });

    /// <summary>The entries, the key read first (a damaged key sets its entries aside with it).</summary>
    private Dictionary<string, string> Loaded()
    {
        Key();
        return Entries();
    }

    /// <summary>
    /// The vault key, created on first use. A damaged key is kept aside with the entries it sealed (they are of no
    /// use under a new key, but may be recovered with the old one) and a new key begins; a key that cannot be read
    /// at all is left alone, and this run's secrets live in memory only.
    /// </summary>
    private byte[] Key()
    {
        if (key is not null) return key;
        var fresh = RandomNumberGenerator.GetBytes(KeySize);
        try
        {
            if (PrivateFile.TryCreate(keyPath, fresh))
            {
                if (HoldsEntries()) SetOrphanedEntriesAside();
                return key = fresh;
            }
            PrivateFile.RestrictToOwner(keyPath);
            if (KeyFrom(File.ReadAllBytes(keyPath)) is { } existing) return key = existing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("The vault key {Path} cannot be read ({Reason}); this run's sign-ins are not kept", keyPath, e.Message);
            Unavailable($"The key of the saved sign-ins ({keyPath}) cannot be read ({Reason(e)}), so a sign-in is not remembered this time.");
            return key = fresh;
        }
        var stamp = PrivateFile.DamagedStamp();
        try
        {
            var keptKey = PrivateFile.KeepAside(keyPath, stamp);
            if (File.Exists(entriesPath)) PrivateFile.KeepAside(entriesPath, stamp);
            entries = new Dictionary<string, string>(StringComparer.Ordinal);
            PrivateFile.WriteAtomically(keyPath, fresh);
            logger.LogWarning("The vault key {Path} is damaged; it was kept at {Kept} and a new key begins", keyPath, keptKey);
            problems.Add($"The key of the saved sign-ins was damaged; it is kept at {keptKey}, and the saved sign-ins can no longer be opened. Please sign in again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("The damaged vault key {Path} could not be kept aside ({Reason})", keyPath, e.Message);
            Unavailable($"The key of the saved sign-ins ({keyPath}) is damaged and could not be moved aside ({Reason(e)}), so a sign-in is not remembered this time.");
        }
        return key = fresh;
    }

    /// <summary>Whether the vault file holds entries (a damaged or unreadable one is dealt with as it is read).</summary>
    private bool HoldsEntries()
    {
        try
        {
            return File.Exists(entriesPath) && Parse(File.ReadAllBytes(entriesPath)) is { Count: > 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Entries without their key (it was deleted) cannot be opened again; they are kept aside, and said.</summary>
    private void SetOrphanedEntriesAside()
    {
        try
        {
            var kept = PrivateFile.KeepAside(entriesPath, PrivateFile.DamagedStamp());
            entries = new Dictionary<string, string>(StringComparer.Ordinal);
            logger.LogWarning("The vault key {Path} was missing; its entries were kept at {Kept}", keyPath, kept);
            problems.Add($"The key of the saved sign-ins was missing, so they can no longer be opened; they are kept at {kept}. Please sign in again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("The vault file {Path} without its key could not be kept aside ({Reason})", entriesPath, e.Message);
        }
    }

    /// <summary>The key in a key file's bytes (a line end an editor added is ignored); null when they hold none.</summary>
    internal static byte[]? KeyFrom(byte[] stored)
    {
        var length = stored.Length;
        if (length > KeySize && stored[length - 1] == (byte)'\n') length--;
        if (length > KeySize && stored[length - 1] == (byte)'\r') length--;
        return length == KeySize ? stored[..KeySize] : null;
    }

    /// <summary>
    /// The stored entries. A file that is not a vault is kept aside and reported; one that cannot be read is left
    /// alone and reported, and nothing is written over it this run.
    /// </summary>
    private Dictionary<string, string> Entries()
    {
        if (entries is not null) return entries;
        entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(entriesPath) && !Directory.Exists(entriesPath)) return entries;
        byte[] bytes;
        try
        {
            PrivateFile.RestrictToOwner(entriesPath);
            bytes = File.ReadAllBytes(entriesPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("The vault file {Path} cannot be read ({Reason}); it is left as it is", entriesPath, e.Message);
            Unavailable($"The saved sign-ins ({entriesPath}) cannot be read ({Reason(e)}). They were left as they are, and a sign-in is not remembered this time.");
            return entries;
        }
        if (Parse(bytes) is { } stored) return entries = stored;
        try
        {
            var kept = PrivateFile.KeepAside(entriesPath, PrivateFile.DamagedStamp());
            logger.LogWarning("The vault file {Path} is damaged; it was kept at {Kept}", entriesPath, kept);
            problems.Add($"The saved sign-ins were damaged; the file is kept at {kept}. Please sign in again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("The damaged vault file {Path} could not be kept aside ({Reason})", entriesPath, e.Message);
            Unavailable($"The saved sign-ins ({entriesPath}) are damaged and could not be moved aside ({Reason(e)}), so a sign-in is not remembered this time.");
        }
        return entries;
    }

    /// <summary>The entries of a vault file; null when the bytes are not one.</summary>
    private static Dictionary<string, string>? Parse(byte[] bytes)
    {
        try
        {
            var file = JsonSerializer.Deserialize(bytes, PlatformFileJson.Default.VaultFile);
            if (file is null) return null;
            return new Dictionary<string, string>(file.Entries ?? new Dictionary<string, string>(), StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message;

    /// <summary>From now on the vault keeps its secrets in memory only: its files are left as they are.</summary>
    private void Unavailable(string problem)
    {
        writable = false;
        problems.Add(problem);
    }

    private void Save(Dictionary<string, string> all)
    {
        if (!writable) return;
        PrivateFile.WriteAtomically(entriesPath, JsonSerializer.SerializeToUtf8Bytes(new VaultFile { Entries = all }, PlatformFileJson.Default.VaultFile));
    }

    private static void CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!NamePattern().IsMatch(name)) throw new ArgumentException("A credential name is a plain identifier (letters, digits, '.', '_', '-').", nameof(name));
    }

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,128}\\z")]
    private static partial Regex NamePattern();

    internal sealed class VaultFile
    {
        [JsonPropertyName("version")]
        public int Version { get; set; } = 1;
        [JsonPropertyName("entries")]
        public Dictionary<string, string>? Entries { get; set; }
    }
}
