/*
 * Checks how a data folder's device id survives damage, by running a first session, closing it,
 * spoiling files and opening the same folder again. FirstRunWithAGuest leaves an id in the id file
 * and in the settings, plus a guest document under CloudNames.Users; Damage and LoseTheSettings
 * then remove one or both copies of the id. Each later Open picks an id, and GuestRecovery.Find
 * either settles it and returns null or returns the guests to choose from. The platform has to be
 * disposed before its files are changed, because the tests delete and overwrite what it holds
 * open.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Accounts;
using Vornhale.Game.Login;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Hosting;

/// <summary>
/// A lost or damaged device id must not start a blank guest beside the player's progress: it is recovered from the
/// settings, and when they lost it too the player is asked which guest they are.
/// </summary>
public sealed class DeviceIdRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string IdFile => folder.File(LocalDeviceInfo.FileName);

    /// <summary>
    /// The temp folder serves both as the data folder and as the folder settings are loaded from,
    /// so a second call sees what the earlier run left on disk.
    /// </summary>
    private EmbeddedPlatform Open() => EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", folder.Path], folder.Path));

    /// <summary>
    /// The world time address uses the reserved .invalid domain, which never resolves, so a call to
    /// it could not reach a real server.
    /// </summary>
    private static PlatformServices Services(EmbeddedPlatform platform) =>
        new(platform.Documents, platform.StoredSettings, platform.Vault, platform.Web, platform.Analytics, platform.Device, "http://world-time.invalid");

    /// <summary>
    /// Writes a star count for each finished level, so nextLevel must be at least 1 (1 gives an
    /// empty array, 0 would make Enumerable.Range throw). Stars follow level % 3 + 1: for nextLevel
    /// 12, levels 1 to 11 get 2, 3, 1, 2, 3, 1, 2, 3, 1, 2, 3, which add up to 23.
    /// </summary>
    private static Task SaveGuest(EmbeddedPlatform platform, string id, string name, int nextLevel) =>
        platform.Documents.SetDocument(CloudNames.Users, id, new JsonObject
        {
            ["playerName"] = name, ["playerNextLevel"] = nextLevel, ["playerGems"] = 40,
            ["levelStars"] = new JsonArray(Enumerable.Range(1, nextLevel - 1).Select(level => (JsonNode)(level % 3 + 1)).ToArray()),
        });

    /// <summary>A first run as the game makes it: the id settled, the guest's progress saved; returns the id.</summary>
    private async Task<string> FirstRunWithAGuest(string name = "Nova", int nextLevel = 12)
    {
        // The using closes the platform when the method returns, so callers can damage the files
        // straight away. Find runs before the guest is saved: with no guests in the store it has
        // nothing to ask and the id counts as settled.
        using var platform = Open();
        Assert.Null(await GuestRecovery.Find(Services(platform)));
        Assert.True(platform.Device.IdentifierSettled);
        await SaveGuest(platform, CloudNames.GuestId(platform.Device.UniqueIdentifier), name, nextLevel);
        return platform.Device.UniqueIdentifier;
    }

    /// <summary>
    /// Expects a closed platform and an id file that a first run has already written. A name that
    /// matches no case changes nothing, so a misspelt InlineData would test a healthy file.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "missing": File.Delete(IdFile); break;
            case "empty": File.WriteAllText(IdFile, ""); break;
            case "garbage": File.WriteAllText(IdFile, "\u0000\u0001 not an id"); break;
            case "unreadable":
                // A folder in its place: it cannot be read even by root, as a file without permissions can.
                File.Delete(IdFile);
                // WriteAllText cannot replace a folder either, so in this case the id file stays
                // unusable for the rest of the test.
                Directory.CreateDirectory(IdFile);
                break;
        }
    }

    private void LoseTheSettings()
    {
        // The trailing * also takes the side files SQLite may keep beside a database, such as its
        // -wal file, from which old settings could otherwise come back.
        foreach (var file in Directory.GetFiles(folder.Path, SqliteSettingsStore.FileName + "*")) File.Delete(file);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("unreadable")]
    public async Task ADamagedOrMissingFileIsRecoveredFromTheSettingsAndWrittenAgain(string damage)
    {
        var id = await FirstRunWithAGuest();
        Damage(damage);

        using var platform = Open();

        // Settling happens in Open here, before Find is called: an id found in the settings needs
        // no confirmation from the player.
        Assert.Equal(id, platform.Device.UniqueIdentifier);
        Assert.Equal(DeviceIdentifierSource.Settings, ((LocalDeviceInfo)platform.Device).Source);
        Assert.True(platform.Device.IdentifierSettled);
        Assert.Null(await GuestRecovery.Find(Services(platform)));
        // The folder blocks the id file, so the id cannot be written back there and the run goes
        // on with the one from the settings. In the other cases the file holds the bare id again,
        // with no line end.
        if (damage == "unreadable") Assert.True(Directory.Exists(IdFile));
        else Assert.Equal(id, File.ReadAllText(IdFile));
    }

    [Fact]
    public async Task AnIdWithALineEndAddedIsReadFromTheFile()
    {
        var id = await FirstRunWithAGuest();
        // A text editor may add such a line end. The id must be trimmed before it is checked, and
        // the source stays File rather than falling back to the settings.
        File.WriteAllText(IdFile, id + "\r\n");

        using var platform = Open();

        Assert.Equal(id, platform.Device.UniqueIdentifier);
        Assert.Equal(DeviceIdentifierSource.File, ((LocalDeviceInfo)platform.Device).Source);
        Assert.True(platform.Device.IdentifierSettled);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("unreadable")]
    public async Task WithBothLostThePlayerIsOfferedTheGuestAndContinuingKeepsItsProgress(string damage)
    {
        var id = await FirstRunWithAGuest();
        Damage(damage);
        LoseTheSettings();

        using (var platform = Open())
        {
            // With no copy left the device gets a new id at once, but it stays unsettled until the
            // player has chosen.
            Assert.NotEqual(id, platform.Device.UniqueIdentifier);
            Assert.False(platform.Device.IdentifierSettled);
            var recovery = await GuestRecovery.Find(Services(platform));
            var guest = Assert.Single(recovery!.Guests);
            // The last two numbers are the next level and the star total, 23 for levels 1 to 11 as
            // SaveGuest writes them. Assert.Equal compares by value, so LostGuest needs value
            // equality.
            Assert.Equal(new LostGuest(CloudNames.GuestId(id), "Nova", 12, 23), guest);

            // Takes effect in the running platform: the device reports the old id and the guest
            // name is stored without a reopening.
            recovery.ContinueAs(guest);

            Assert.Equal(id, platform.Device.UniqueIdentifier);
            Assert.Equal("Nova", platform.StoredSettings.GetString(LoginHandle.GuestNameKey));
        }

        using var again = Open();
        Assert.Equal(id, again.Device.UniqueIdentifier);
        Assert.True(again.Device.IdentifierSettled);
        Assert.Null(await GuestRecovery.Find(Services(again)));
        // In the unreadable case the id survived the reopening through the settings, since a
        // folder still stands where the file belongs.
        if (damage != "unreadable") Assert.Equal(id, File.ReadAllText(IdFile));
    }

    [Fact]
    public async Task StartingANewGuestKeepsTheNewIdLeavesTheOldProgressAndAsksNoMore()
    {
        var oldId = await FirstRunWithAGuest();
        Damage("garbage");
        LoseTheSettings();
        string newId;
        using (var platform = Open())
        {
            // Puts a name in the new settings first, so that the later check for an empty string
            // proves StartNewGuest cleared it.
            platform.StoredSettings.SetString(LoginHandle.GuestNameKey, "Nova");
            var recovery = await GuestRecovery.Find(Services(platform));
            recovery!.StartNewGuest();
            newId = platform.Device.UniqueIdentifier;
            Assert.Equal("", platform.StoredSettings.GetString(LoginHandle.GuestNameKey));
        }

        using var again = Open();
        Assert.Equal(newId, again.Device.UniqueIdentifier);
        Assert.NotEqual(oldId, newId);
        Assert.Null(await GuestRecovery.Find(Services(again)));
        // Declining a guest must not delete its document, or the progress would be lost for good.
        Assert.True((await again.Documents.GetDocument(CloudNames.Users, CloudNames.GuestId(oldId))).Exists);
    }

    [Fact]
    public async Task QuittingWithoutChoosingAsksAgainNextTime()
    {
        await FirstRunWithAGuest();
        Damage("missing");
        LoseTheSettings();
        // Find on its own must not settle the id when it has guests to offer. The platform closes
        // here without ContinueAs or StartNewGuest, as when the player quits at the question.
        using (var platform = Open()) Assert.NotNull(await GuestRecovery.Find(Services(platform)));

        using var again = Open();
        Assert.False(again.Device.IdentifierSettled);
        Assert.Single((await GuestRecovery.Find(Services(again)))!.Guests);
    }

    [Fact]
    public async Task SeveralGuestsAreOfferedFurthestFirstAndAPortalAccountIsNotAGuest()
    {
        var id = await FirstRunWithAGuest("Nova", 12);
        using (var platform = Open())
        {
            // Guest documents are named "_" followed by a device id. "PF-MIRA" lacks the
            // underscore and "_not-a-device-id" has no Guid after it, so neither may be offered,
            // though their levels 90 and 50 would put them ahead of the real guests.
            await SaveGuest(platform, "_" + Guid.NewGuid().ToString("D"), "Orla", 30);
            await SaveGuest(platform, "PF-MIRA", "Mira", 90);
            await SaveGuest(platform, "_not-a-device-id", "Odd", 50);
        }
        Damage("missing");
        LoseTheSettings();

        using var again = Open();
        var recovery = await GuestRecovery.Find(Services(again));

        // Sorted by next level, highest first: Orla at 30, then Nova at 12.
        Assert.Equal(["Orla", "Nova"], recovery!.Guests.Select(g => g.Name));
        recovery.ContinueAs(recovery.Guests[1]);
        Assert.Equal(id, again.Device.UniqueIdentifier);
        // This id is well formed, so it is refused because the guest is not among those offered,
        // not because of its shape.
        Assert.Throws<ArgumentException>(() => recovery.ContinueAs(new LostGuest("_" + Guid.NewGuid(), "Stranger", 1, 0)));
    }

    [Fact]
    public async Task AFreshFolderOrAnIdWithItsOwnProgressIsSettledWithoutAQuestion()
    {
        string id;
        using (var platform = Open())
        {
            Assert.Equal(DeviceIdentifierSource.New, ((LocalDeviceInfo)platform.Device).Source);
            // Find also records the new id in the settings, which the next line checks. That copy
            // is what a later start can recover from.
            Assert.Null(await GuestRecovery.Find(Services(platform)));
            Assert.Equal(platform.Device.UniqueIdentifier, platform.StoredSettings.GetString(LocalDeviceInfo.SettingKey));
            id = platform.Device.UniqueIdentifier;
            await SaveGuest(platform, CloudNames.GuestId(id), "Nova", 3);
            // A second guest further ahead is in the store on purpose: its presence must not raise
            // the question while the current id has progress of its own.
            await SaveGuest(platform, "_" + Guid.NewGuid().ToString("D"), "Orla", 30);
        }
        // An older game kept the id in its file only: its own progress is there, so nothing is asked.
        LoseTheSettings();

        using var again = Open();
        Assert.Equal(id, again.Device.UniqueIdentifier);
        // An id read from the file with no copy in the settings starts unsettled. Find then sees
        // the guest document under that id and settles it without asking.
        Assert.False(again.Device.IdentifierSettled);
        Assert.Null(await GuestRecovery.Find(Services(again)));
        Assert.True(again.Device.IdentifierSettled);
    }
}
