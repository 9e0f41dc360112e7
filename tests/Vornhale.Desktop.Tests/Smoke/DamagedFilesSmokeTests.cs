using Vornhale.Game.Cloud;
using Vornhale.Game.Login;
using Vornhale.Game.Net;
using Vornhale.Platform.Hosting;
using Vornhale.Platform.Security;
using Vornhale.Platform.Storage;
using Vornhale.Desktop.Screens;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// Damaged or lost files of the data folder in the real window: a lost device id offers the guest saved here, and
/// a damaged or unreadable vault is said at the login screen while a remembered account is asked to sign in again.
/// </summary>
public sealed class DamagedFilesSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    private string DataFile(string name) => Path.Combine(run.DataDir, name);

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALostDeviceIdOffersTheGuestSavedHereAndContinuingGoesInAsThatGuest(bool anotherGuestSaved)
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var (exitCode, log) = run.Play(LoginSteps.NewGuest("Nova") + "waitfor play\nquit\n", seed: 3, level: null);
        Assert.True(exitCode == 0, $"the first start ended with {exitCode}:\n{log}");
        var id = File.ReadAllText(DataFile(LocalDeviceInfo.FileName)).Trim();
        if (anotherGuestSaved) SaveAnotherGuest("Orla", nextLevel: 30);
        // The id's file damaged and the settings, which keep it too, lost.
        File.WriteAllText(DataFile(LocalDeviceInfo.FileName), "\u0000\u0000garbage");
        foreach (var file in Directory.GetFiles(run.DataDir, SqliteSettingsStore.FileName + "*")) File.Delete(file);
        var choice = run.InFolder("guest-choice.png");
        // One guest is offered by name; of several, the furthest comes first.
        var offer = anotherGuestSaved
            ? "expect lost-guests 2\nexpect text Orla (level 30\nexpect text Nova (level 1\nexpect button guest-1\nexpect not button continue-guest\n"
            : "expect lost-guests 1\nexpect text Continue as Nova (level 1\nexpect button continue-guest\n";
        var pick = anotherGuestSaved ? "click guest-2\n" : "click continue-guest\n";

        (exitCode, log) = run.Play(
            $"expect text {GuestChoiceScreen.Title}\n" + offer + $"expect button new-guest\nwait 0.4\nscreenshot {choice}\n" + pick +
            LoginSteps.ReturningGuest() + "waitfor play\nquit\n", seed: 3, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the guest was not offered or did not get in ({exitCode}):\n{log}");
        ScreenshotCheck.AssertPicture(choice);
        // The guest's name came back with them: no name was asked for, and the file names the old guest again.
        Assert.DoesNotContain("guest_name_ok", log, StringComparison.Ordinal);
        Assert.Equal(id, File.ReadAllText(DataFile(LocalDeviceInfo.FileName)).Trim());
    }

    [SkippableTheory]
    [InlineData("garbage", "were damaged")]
    [InlineData("unreadable", "cannot be read")]
    public void ADamagedVaultIsSaidAndTheRememberedAccountIsAskedToSignInAgain(string damage, string said)
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        RememberAnAccount();
        var vaultFile = DataFile(FileCredentialVault.EntriesFileName);
        File.Delete(vaultFile);
        if (damage == "garbage") File.WriteAllText(vaultFile, "{\"entries\": garbage");
        else Directory.CreateDirectory(vaultFile); // unreadable even for root, which a file without permissions is not
        var told = run.InFolder("vault-told.png");
        var again = run.InFolder("sign-in-again.png");

        var (exitCode, log) = run.Play(
            $"wait-for LoginScene\nexpect text {LoginHandle.SavedSignInTitle}\nexpect text {said}\nexpect button message_ok\nwait 0.4\nscreenshot {told}\n" +
            "click message_ok\nexpect text Connect As Mira\nclick portal\n" +
            $"expect text {LoginHandle.SignInAgainTitle}\nexpect text can no longer be used\nexpect button message_ok\nexpect not text Connect As\nwait 0.4\nscreenshot {again}\nquit\n",
            seed: 3, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(told);
        ScreenshotCheck.AssertPicture(again);
        if (damage == "garbage")
            Assert.Equal("{\"entries\": garbage", File.ReadAllText(Assert.Single(Directory.GetFiles(run.DataDir, FileCredentialVault.EntriesFileName + ".damaged-*"))));
        else Assert.True(Directory.Exists(vaultFile));
    }

    /// <summary>A second guest's progress in the store, as an earlier guest of this computer left it.</summary>
    private void SaveAnotherGuest(string name, int nextLevel)
    {
        using var platform = EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", run.DataDir], run.Folder));
        platform.Documents.SetDocument(CloudNames.Users, CloudNames.GuestId(Guid.NewGuid().ToString("D")),
            new System.Text.Json.Nodes.JsonObject { ["playerName"] = name, ["playerNextLevel"] = nextLevel }).GetAwaiter().GetResult();
    }

    /// <summary>A portal account remembered on this computer ("Connect As Mira"), as a sign-in leaves it.</summary>
    private void RememberAnAccount()
    {
        using var platform = EmbeddedPlatform.Open(PlatformSettings.Load(["--data-dir", run.DataDir], run.Folder));
        var account = new PlayerInfoV2 { Id = "talvor-77", Email = "mira@example.org", Name = "Mira", PlayfabId = "PF-MIRA", WaxAddress = "mira.wam" };
        new LoginDataStore(platform.StoredSettings, platform.Vault, LoginDataStore.LoginSceneKey)
            .Save(LoginData.From(account, "access-9f2c1e", "refresh-77d0b4")).GetAwaiter().GetResult();
        platform.StoredSettings.Flush().GetAwaiter().GetResult();
    }
}
