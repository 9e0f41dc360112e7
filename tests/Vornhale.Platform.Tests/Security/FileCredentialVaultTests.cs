/*
 * Covers the credential vault when its files are intact or changed from outside: secrets last
 * across openings, are not on disk in plain text, and are given out under the name they were
 * stored with. Tests that look at persistence open a further vault on the same folder. A changed
 * entry costs that entry alone, and the vault goes on serving the others.
 */
using System.Text;
using System.Text.Json.Nodes;
using Vornhale.Platform.Security;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Security;

public sealed class FileCredentialVaultTests : IDisposable
{
    /// <summary>
    /// The DO-NOT-LEAK part is a marker that the plain text search looks for in the files.
    /// </summary>
    private const string Secret = "refresh-token-7f3a9c-DO-NOT-LEAK";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string EntriesPath => folder.File(FileCredentialVault.EntriesFileName);

    [Fact]
    public async Task ASecretReadsBackAfterReopeningAndIsGoneAfterDelete()
    {
        using (var vault = new FileCredentialVault(folder.Path))
        {
            // A dot and an underscore are both allowed in names; the refused ones are listed in
            // the last test.
            await vault.Store("auth.refreshToken", Secret);
            await vault.Store("session_ticket", "other");
        }

        using var reopened = new FileCredentialVault(folder.Path);
        Assert.Equal(Secret, await reopened.Read("auth.refreshToken"));
        Assert.Null(await reopened.Read("never-stored"));

        await reopened.Delete("auth.refreshToken");
        // Opened while the previous vault is still open, so the deletion must be on disk by the
        // time the Delete task completes, not at Dispose.
        using var again = new FileCredentialVault(folder.Path);
        Assert.Null(await again.Read("auth.refreshToken"));
        Assert.Equal("other", await again.Read("session_ticket"));
    }

    [Fact]
    public async Task NoFileHoldsTheSecretInPlainText()
    {
        using (var vault = new FileCredentialVault(folder.Path))
        {
            await vault.Store("token", Secret);
            // Storing under the same name again rewrites the entry, so the search below covers
            // both the first write and a replacement.
            await vault.Store("token", Secret + "-renewed");
        }

        var files = Directory.GetFiles(folder.Path);
        Assert.Contains(EntriesPath, files);
        // Looks through every file left in the folder, key file included, and not just the
        // entries. Decoding raw bytes as UTF-8 works on binary files too, as invalid bytes become
        // replacement characters.
        Assert.All(files, file => Assert.DoesNotContain("DO-NOT-LEAK", Encoding.UTF8.GetString(File.ReadAllBytes(file))));
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task OnlyTheUserCanReadTheKeyFile()
    {
        using var vault = new FileCredentialVault(folder.Path);
        await vault.Store("token", Secret);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(FileCredentialVault.KeyFileName)));
    }

    [Theory]
    [InlineData("flip a ciphertext byte")]
    [InlineData("flip a tag byte")]
    [InlineData("move to another name")]
    [InlineData("not base64")]
    [InlineData("too short")]
    public async Task ATamperedEntryReadsAsNullAndLeavesTheOthersReadable(string tampering)
    {
        using (var vault = new FileCredentialVault(folder.Path))
        {
            await vault.Store("token", Secret);
            await vault.Store("other", "still fine");
        }
        var file = JsonNode.Parse(File.ReadAllText(EntriesPath))!;
        var entries = file["entries"]!.AsObject();
        // A stored entry is one base64 string. As these cases use it, the byte at offset 12
        // belongs to the tag and the ciphertext runs to the end.
        var sealedSecret = Convert.FromBase64String((string)entries["token"]!);
        switch (tampering)
        {
            // XOR with a non-zero value always changes the byte, whatever it was, so the case
            // cannot pass by chance.
            case "flip a ciphertext byte": sealedSecret[^1] ^= 1; break;
            case "flip a tag byte": sealedSecret[12] ^= 0x80; break;
        }
        // Moving copies the intact entry of "other" to "token": it must still be refused, so a
        // sealed value is tied to its name. DeepClone is needed because a JsonNode can have just
        // one parent.
        entries["token"] = tampering switch
        {
            "move to another name" => entries["other"]!.DeepClone(),
            "not base64" => "%%%not base64%%%",
            "too short" => Convert.ToBase64String(sealedSecret[..20]),
            _ => Convert.ToBase64String(sealedSecret),
        };
        File.WriteAllText(EntriesPath, file.ToJsonString());

        using var reopened = new FileCredentialVault(folder.Path);
        // Null is also the answer for a name never stored, so a caller handles a spoilt entry like
        // a missing one and needs no catch.
        Assert.Null(await reopened.Read("token"));
        Assert.Equal("still fine", await reopened.Read("other"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("has space")]
    [InlineData("../escape")]
    [InlineData("line\n")]
    public void ANameMustBeAPlainIdentifier(string name)
    {
        using var vault = new FileCredentialVault(folder.Path);

        // The task is thrown away, so the test passes only if Store checks the name before it
        // returns a task; an exception carried inside the task would go unseen. "line\n" guards
        // against a pattern ending in $, which in .NET also matches before a final line feed.
        Assert.Throws<ArgumentException>(() => { _ = vault.Store(name, Secret); });
    }
}
