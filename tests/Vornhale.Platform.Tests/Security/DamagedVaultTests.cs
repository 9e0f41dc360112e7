/*
 * Stores one secret, damages the key file or the entries file, and opens the vault again to see
 * what it reads, reports and leaves on disk. Damaged content, or a key that is gone, makes the
 * vault set the old files aside under a .damaged- name and start anew, with Problem telling the
 * player. A file that cannot be read is left in place, and new secrets then last for that run
 * alone. A line end after the key, leftover temporary files and wide file permissions are put up
 * with or put right without a report.
 */
using Vornhale.Platform.Security;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Security;

/// <summary>A vault whose files were damaged, deleted or cannot be read: nothing is written over, and the player is told.</summary>
public sealed class DamagedVaultTests : IDisposable
{
    private const string Secret = "refresh-token-41c7";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string KeyPath => folder.File(FileCredentialVault.KeyFileName);
    private string EntriesPath => folder.File(FileCredentialVault.EntriesFileName);

    /// <summary>
    /// Creates both files, key and entries, and closes the vault, so a test can change them before
    /// it opens its own.
    /// </summary>
    private async Task StoreOneSecret()
    {
        using var vault = new FileCredentialVault(folder.Path);
        await vault.Store("token", Secret);
    }

    /// <summary>
    /// Lists folders as well as files, so an unreadable file replaced by a folder would also be
    /// found if it were moved aside.
    /// </summary>
    private string[] KeptAside(string name) => Directory.GetFileSystemEntries(folder.Path, name + ".damaged-*");

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public async Task AKeyWithALineEndAddedStillOpensTheSecrets(string lineEnd)
    {
        await StoreOneSecret();
        // The key is text in its file, and white space at its end must be ignored; otherwise the
        // secrets would count as lost over an edit that harmed nothing.
        File.AppendAllText(KeyPath, lineEnd);

        using var vault = new FileCredentialVault(folder.Path);
        Assert.Equal(Secret, await vault.Read("token"));
        Assert.Null(await vault.Problem());
    }

    [Theory]
    [InlineData("empty", "damaged")]
    [InlineData("garbage", "damaged")]
    [InlineData("missing", "missing")]
    public async Task ADamagedOrMissingKeyIsKeptAsideWithItsEntriesAndANewKeyBegins(string damage, string said)
    {
        await StoreOneSecret();
        // Taken before the damage, to prove later that the file set aside is byte for byte the old
        // one.
        var sealedEntries = File.ReadAllBytes(EntriesPath);
        // Null stands for a deleted key, which differs from an empty file: there is nothing to set
        // aside, and the message says missing instead of damaged.
        byte[]? damagedKey = damage switch
        {
            "empty" => [],
            "garbage" => "not a key at all"u8.ToArray(),
            _ => null,
        };
        if (damagedKey is null) File.Delete(KeyPath);
        else File.WriteAllBytes(KeyPath, damagedKey);

        using (var vault = new FileCredentialVault(folder.Path))
        {
            Assert.Null(await vault.Read("token"));
            Assert.Contains(said, await vault.Problem());
            // The store must work in the same run, under a new key. The old entries cannot be
            // opened with that key, so they are moved aside instead of being mixed with new ones.
            await vault.Store("token", "signed in again");
        }

        if (damagedKey is not null) Assert.Equal(damagedKey, File.ReadAllBytes(Assert.Single(KeptAside(FileCredentialVault.KeyFileName))));
        Assert.Equal(sealedEntries, File.ReadAllBytes(Assert.Single(KeptAside(FileCredentialVault.EntriesFileName))));
        using var reopened = new FileCredentialVault(folder.Path);
        Assert.Equal("signed in again", await reopened.Read("token"));
        // The problem is reported by the run that found it; once a new key and entries are in
        // place, the next start is healthy.
        Assert.Null(await reopened.Problem());
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"entries\":{\"token\":")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000\u0001binary")]
    public async Task AGarbageVaultFileIsReportedAndKeptAsideNotReadAsEmpty(string garbage)
    {
        await StoreOneSecret();
        // The cases range from an empty file and cut-off JSON to "null" and an array, which parse
        // but are not the expected object. None may pass for an empty vault, since the next Store
        // would then write over it.
        File.WriteAllText(EntriesPath, garbage);

        using (var vault = new FileCredentialVault(folder.Path))
        {
            Assert.Contains("damaged", await vault.Problem());
            Assert.Null(await vault.Read("token"));
            await vault.Store("token", "signed in again");
        }

        Assert.Equal(garbage, File.ReadAllText(Assert.Single(KeptAside(FileCredentialVault.EntriesFileName))));
        using var reopened = new FileCredentialVault(folder.Path);
        Assert.Equal("signed in again", await reopened.Read("token"));
    }

    [Fact]
    public async Task AGarbageVaultFileWithoutAKeyIsSaidToBeDamaged()
    {
        File.WriteAllText(EntriesPath, "garbage{");

        using var vault = new FileCredentialVault(folder.Path);

        // Both things are wrong here, a missing key and unreadable entries; the message has to
        // name the damage to the entries.
        Assert.Contains("were damaged", await vault.Problem());
        // The file is set aside although nothing was stored in this run, so finding the damage is
        // enough.
        Assert.Equal("garbage{", File.ReadAllText(Assert.Single(KeptAside(FileCredentialVault.EntriesFileName))));
    }

    [Theory]
    [InlineData(FileCredentialVault.EntriesFileName)]
    [InlineData(FileCredentialVault.KeyFileName)]
    public async Task AnUnreadableFileIsSaidAndLeftAloneWhileThisRunKeepsItsSecretsInMemory(string unreadable)
    {
        await StoreOneSecret();
        // The intact partner of the unreadable file. Its bytes are compared at the end, because
        // replacing it would make the pair useless once the other can be read again.
        var other = unreadable == FileCredentialVault.KeyFileName ? EntriesPath : KeyPath;
        var otherBytes = File.ReadAllBytes(other);
        // A folder where the file should be cannot be read even by root, as a file without permissions can.
        File.Delete(folder.File(unreadable));
        Directory.CreateDirectory(folder.File(unreadable));

        using (var vault = new FileCredentialVault(folder.Path))
        {
            Assert.Contains("cannot be read", await vault.Problem());
            Assert.Null(await vault.Read("token"));
            // Must succeed although nothing can be written; the read on the next line is answered
            // from memory.
            await vault.Store("token", "this run only");
            Assert.Equal("this run only", await vault.Read("token"));
        }

        Assert.True(Directory.Exists(folder.File(unreadable)));
        Assert.Equal(otherBytes, File.ReadAllBytes(other));
        // An unreadable file may be fine once access returns, so unlike a damaged one it is not
        // renamed.
        Assert.Empty(KeptAside(unreadable));
    }

    [Fact]
    public async Task AHealthyVaultHasNoProblemAndNoFileIsSetAside()
    {
        await StoreOneSecret();

        using var vault = new FileCredentialVault(folder.Path);
        Assert.Null(await vault.Problem());
        Assert.Equal(Secret, await vault.Read("token"));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public async Task TemporaryFilesOfAnInterruptedWriteAreRemovedAtStart()
    {
        await StoreOneSecret();
        // The pattern is the vault's file name, a dot, some hex digits and .tmp.
        // "vault.json.notes" starts the same way but does not end in .tmp, so it must stay.
        var leftovers = new[] { EntriesPath + ".0123abcd.tmp", KeyPath + ".4567ef.tmp" };
        foreach (var leftover in leftovers) File.WriteAllText(leftover, "half written");
        var unrelated = folder.File("vault.json.notes");
        File.WriteAllText(unrelated, "mine");

        using var vault = new FileCredentialVault(folder.Path);

        // Checked before any read, so opening the vault is what removes the leftovers.
        Assert.All(leftovers, leftover => Assert.False(File.Exists(leftover)));
        Assert.True(File.Exists(unrelated));
        Assert.Equal(Secret, await vault.Read("token"));
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task AVaultFileOthersCouldReadIsNarrowedToTheUser()
    {
        await StoreOneSecret();
        // Mode 0644: the owner reads and writes, and the group and others can read.
        File.SetUnixFileMode(EntriesPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        using var vault = new FileCredentialVault(folder.Path);
        Assert.Equal(Secret, await vault.Read("token"));

        // Mode 0600. Opening and reading are enough to narrow it; no Store is needed.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(EntriesPath));
    }
}
