/*
 * Exercises account creation, sign-in and display names over HTTP against a live emulator. Each
 * test first calls the parameterless Auth(), which starts or finds the emulator, clears its
 * accounts and skips the test when none can be had. Further clients come from the overload taking
 * an address, which clears nothing, so they meet the accounts the first client made. The clients
 * of one test share its web rig and vault.
 */
using Vornhale.Game.Platform;
using Vornhale.Game.Net;
using Vornhale.Platform.Hosted;
using Vornhale.Platform.Tests.Hosted;

namespace Vornhale.Platform.Tests.Emulators;

/// <summary>The e-mail sign-in against the real Firebase Authentication emulator.</summary>
[Collection(EmulatorCollection.Name)]
public sealed class AuthOnEmulatorTests : IDisposable
{
    private const string Password = "hunter22-secret";

    private readonly AuthEmulator emulator;
    private readonly HostedRig rig = new();
    private readonly MemoryVault vault = new();

    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the rig and vault start fresh
    /// while the emulator comes from the collection and is shared.
    /// </summary>
    public AuthOnEmulatorTests(AuthEmulator emulator) => this.emulator = emulator;

    public void Dispose() => rig.Dispose();

    /// <summary>The sign-in on a cleared emulator, through the addresses the emulator serves both services under.</summary>
    private FirebaseAuthentication Auth() => Auth(emulator.Require());

    /// <summary>
    /// Both service addresses are paths under one base address, because the emulator tells the two
    /// services apart by the host name in the path.
    /// </summary>
    private FirebaseAuthentication Auth(string address) =>
        new(rig.Web, address + "/identitytoolkit.googleapis.com", address + "/securetoken.googleapis.com", "demo-key", vault);

    [SkippableFact]
    public void A_new_account_signs_up_signs_in_again_and_renews_its_token()
    {
        var auth = Auth();
        var created = rig.Await(() => auth.CreateUserWithEmailAndPassword("mira@example.org", Password));
        Assert.False(string.IsNullOrEmpty(created.UserId));

        // Uses BaseAddress, not Require(), which would delete the account just created and make
        // this sign-in fail.
        var again = Auth(emulator.BaseAddress);
        var signedIn = rig.Await(() => again.SignInWithEmailAndPassword("mira@example.org", Password));
        Assert.Equal((created.UserId, "mira@example.org"), (signedIn.UserId, signedIn.Email));
        Assert.False(string.IsNullOrEmpty(rig.Await(() => again.GetIdToken())));

        // The address is registered and only the password differs, so the expected code is the one
        // for a wrong password.
        var refused = Assert.Throws<AuthException>(() => rig.Await(() => Auth(emulator.BaseAddress).SignInWithEmailAndPassword("mira@example.org", "wrong-one")));
        Assert.Equal(AuthErrorCode.WrongPassword, refused.Code);
    }

    [SkippableFact]
    public void A_player_who_signs_in_again_keeps_the_name_they_chose()
    {
        var auth = Auth();
        rig.Await(() => auth.CreateUserWithEmailAndPassword("mira@example.org", Password));
        rig.Await(() => auth.UpdateDisplayName("Mira of Vorn"));
        Assert.Equal("Mira of Vorn", auth.CurrentUser!.DisplayName);

        var again = Auth(emulator.BaseAddress);
        Assert.Equal("Mira of Vorn", rig.Await(() => again.SignInWithEmailAndPassword("mira@example.org", Password)).DisplayName);
        Assert.Equal("Mira of Vorn", again.CurrentUser!.DisplayName);
    }

    [SkippableFact]
    public void A_player_without_a_name_signs_in_with_none()
    {
        var auth = Auth();
        rig.Await(() => auth.CreateUserWithEmailAndPassword("nameless@example.org", Password));
        // A missing name has to arrive as an empty string; null would fail this comparison.
        Assert.Equal("", rig.Await(() => Auth(emulator.BaseAddress).SignInWithEmailAndPassword("nameless@example.org", Password)).DisplayName);
    }
}
