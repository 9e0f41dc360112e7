/*
 * Runs the email and password accounts of LocalAuthentication against a real SQLite document
 * database in a temp folder. Creating an account also signs it in, so the sign-in tests first call
 * SignOut to start from no user. Calls go through the rig's Await, which hands back the task's
 * result or lets its exception out, so refusals can be caught as AuthException and compared by
 * code.
 */
using Vornhale.Game.Platform;
using Vornhale.Platform.Local;
using Vornhale.Platform.Storage;
using Vornhale.Platform.Tests.Hosted;
using Vornhale.Platform.Tests.Support;

namespace Vornhale.Platform.Tests.Local;

public sealed class LocalAuthenticationTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly SqliteDocumentDatabase db;
    private readonly LocalAuthentication auth;
    private readonly HostedRig rig = new();

    public LocalAuthenticationTests()
    {
        db = SqliteDocumentDatabase.Open(folder.File("auth.db"));
        auth = new LocalAuthentication(db);
    }

    /// <summary>
    /// The database closes before its folder is deleted; on Windows an open file would block the
    /// deletion.
    /// </summary>
    public void Dispose()
    {
        rig.Dispose();
        db.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void AnAccountSignsInAgainWithItsPasswordWhichIsKeptOnlyAsAHash()
    {
        var made = rig.Await(() => auth.CreateUserWithEmailAndPassword(" Mira@Example.org", "s3cret-pass"));
        // Changes the signed-in user, so it must come before SignOut. The name has to be stored
        // with the account, since it is expected back after the next sign-in.
        rig.Await(() => auth.UpdateDisplayName("Mira"));
        auth.SignOut();
        var back = rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", "s3cret-pass"));

        Assert.Equal((made.UserId, "Mira"), (back.UserId, back.DisplayName));
        // Reads the raw account document and searches its whole JSON text, so the password would
        // be found in whichever field it was kept.
        var stored = rig.Await(() => db.GetDocument(LocalAuthentication.Collection, "mira@example.org")).Fields!.ToJsonString();
        Assert.DoesNotContain("s3cret-pass", stored);
    }

    [Theory]
    [InlineData("", "s3cret-pass", AuthErrorCode.MissingEmail)]
    [InlineData("mira@example.org", "", AuthErrorCode.MissingPassword)]
    [InlineData("mira.example.org", "s3cret-pass", AuthErrorCode.InvalidEmail)]
    [InlineData("mira@example.org", "wrong-pass", AuthErrorCode.WrongPassword)]
    [InlineData("olek@example.org", "s3cret-pass", AuthErrorCode.UserNotFound)]
    public void SignInRefusalsCarryTheCodesThePanelKnows(string email, string password, AuthErrorCode code)
    {
        // The account exists in each case, which separates a wrong password for a known address
        // from an address that is unknown. Without SignOut the final check for no current user
        // would fail, as creation signs in.
        rig.Await(() => auth.CreateUserWithEmailAndPassword("mira@example.org", "s3cret-pass"));
        auth.SignOut();
        Assert.Equal(code, Assert.Throws<AuthException>(() => rig.Await(() => auth.SignInWithEmailAndPassword(email, password))).Code);
        Assert.Null(auth.CurrentUser);
    }

    [Theory]
    [InlineData("mira@example.org", AuthErrorCode.EmailAlreadyInUse)]
    [InlineData("olek@example.org", AuthErrorCode.WeakPassword)]
    public void RegistrationRefusesATakenAddressAndAShortPassword(string email, AuthErrorCode code)
    {
        rig.Await(() => auth.CreateUserWithEmailAndPassword("mira@example.org", "s3cret-pass"));
        // Each case breaks one rule: the taken address comes with a long enough password, and the
        // three-letter password with an address that is still free.
        var password = code == AuthErrorCode.WeakPassword ? "abc" : "another-pass";
        Assert.Equal(code, Assert.Throws<AuthException>(() => rig.Await(() => auth.CreateUserWithEmailAndPassword(email, password))).Code);
    }

    [Fact]
    public void DeletingTheUserRemovesTheAccountAndSignsOut()
    {
        rig.Await(() => auth.CreateUserWithEmailAndPassword("mira@example.org", "s3cret-pass"));
        rig.Await(() => auth.DeleteCurrentUser());
        Assert.Null(auth.CurrentUser);
        // UserNotFound rather than WrongPassword shows that the account document itself is gone,
        // not just the session.
        Assert.Equal(AuthErrorCode.UserNotFound,
            Assert.Throws<AuthException>(() => rig.Await(() => auth.SignInWithEmailAndPassword("mira@example.org", "s3cret-pass"))).Code);
    }
}
