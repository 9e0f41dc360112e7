using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ondral.Core;

namespace Ondral.Net;

/// <summary>
/// Secrets kept encrypted on this device with AES-GCM under a random key that only the user can read
/// ("vault.key"); the entries live in "vault.json" as base64 of nonce, tag and ciphertext, bound to their
/// names. An entry that no longer decrypts reads as null. Neither a secret nor the key is ever logged.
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

    public FileCredentialVault(string folder, ILogger? logger = null)
    {
        Directory.CreateDirectory(folder);
        keyPath = Path.Combine(folder, KeyFileName);
        entriesPath = Path.Combine(folder, EntriesFileName);
        this.logger = logger ?? NullLogger.Instance;
    }

    public Task Store(string name, string secret)
    {
        CheckName(name);
        ArgumentNullException.ThrowIfNull(secret);
        return worker.Enqueue(() =>
        {
            var all = Entries();
            all[name] = Convert.ToBase64String(Encrypt(name, secret));
            Save(all);
        });
    }

    public Task<string?> Read(string name)
    {
        CheckName(name);
        return worker.Enqueue(() => Entries().TryGetValue(name, out var sealedSecret) ? Decrypt(name, sealedSecret) : null);
    }

    public Task Delete(string name)
    {
        CheckName(name);
        return worker.Enqueue(() =>
        {
            var all = Entries();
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

    /// <summary>The vault key, created on first use.</summary>
    private byte[] Key()
    {
        if (key is not null) return key;
        var fresh = RandomNumberGenerator.GetBytes(KeySize);
        if (!PrivateFile.TryCreate(keyPath, fresh))
        {
            PrivateFile.RestrictToOwner(keyPath);
            var existing = File.ReadAllBytes(keyPath);
            if (existing.Length == KeySize) return key = existing;
            logger.LogWarning("The vault key {Path} is damaged; a new key replaces it and the stored credentials are lost", keyPath);
            PrivateFile.WriteAtomically(keyPath, fresh);
        }
        return key = fresh;
    }

    private Dictionary<string, string> Entries()
    {
        if (entries is not null) return entries;
        entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(entriesPath)) return entries;
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllBytes(entriesPath), PlatformFileJson.Default.VaultFile);
            if (file?.entries is not null) entries = new Dictionary<string, string>(file.entries, StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            logger.LogWarning("The vault file {Path} is unreadable; its credentials read as missing", entriesPath);
        }
        return entries;
    }

    private void Save(Dictionary<string, string> all) =>
        PrivateFile.WriteAtomically(entriesPath, JsonSerializer.SerializeToUtf8Bytes(new VaultFile { entries = all }, PlatformFileJson.Default.VaultFile));

    private static void CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!NamePattern().IsMatch(name)) throw new ArgumentException("A credential name is a plain identifier (letters, digits, '.', '_', '-').", nameof(name));
    }

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,128}\\z")]
    private static partial Regex NamePattern();

    internal sealed class VaultFile
    {
        public int version { get; set; } = 1;
        public Dictionary<string, string>? entries { get; set; }
    }
}
