/*
 * Drives the e-mail login and registration panel against RecordingAuth, an authentication service
 * that notes each request by a short word and refuses on demand. Tests set its switches, call
 * Login or Register, then compare the panel's message, the log and the order of the recorded
 * calls. The registration test also connects the panel to a UIManager through OnRegistered, to see
 * the screen change after success.
 */
using Vornhale.Game.Platform;
using Vornhale.Game.Login;

namespace Vornhale.Game.Tests.Login;

public sealed class EmailPanelTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the switches, recorded calls
    /// and log lines start fresh for every row.
    /// </summary>
    private readonly RecordingAuth auth = new();
    private readonly List<string> log = new();

    /// <summary>
    /// Four codes add their own reason to the message; UserNotFound stands for a code without one
    /// and gives the bare text.
    /// </summary>
    [Theory]
    [InlineData(AuthErrorCode.InvalidEmail, "Login Failed! Because Email is invalid")]
    [InlineData(AuthErrorCode.WrongPassword, "Login Failed! Because Wrong Password")]
    [InlineData(AuthErrorCode.MissingEmail, "Login Failed! Because Email is missing")]
    [InlineData(AuthErrorCode.MissingPassword, "Login Failed! Because Password is missing")]
    [InlineData(AuthErrorCode.UserNotFound, "Login Failed")]
    public async Task AFailedSignInIsToldByItsCode(AuthErrorCode code, string expected)
    {
        auth.Fail = code;
        var panel = new FirebaseAuthManager(auth, log.Add);
        await panel.Login();
        Assert.Equal(expected, panel.Message);
        Assert.Contains(expected, log);
    }

    [Fact]
    public async Task ASignInNamesThePlayerAndGoesOn()
    {
        auth.User = new AuthUser("u1", "mira@example.org", "Mira");
        var panel = new FirebaseAuthManager(auth, log.Add);
        var signedIn = 0;
        panel.OnSignedIn += () => signedIn++;
        await panel.Login();
        Assert.Equal("Mira", panel.UserName);
        Assert.Equal(1, signedIn);
        Assert.Contains("Mira You Are Successfully Logged In", log);
    }

    /// <summary>
    /// Each row breaks one rule and leaves the other fields valid, so the expected message can come
    /// only from that rule. In the last row pw1 and pw2 differ.
    /// </summary>
    [Theory]
    [InlineData("", "a@b.c", "pw1", "pw1", "User Name is empty")]
    [InlineData("Mira", "", "pw1", "pw1", "email field is empty")]
    [InlineData("Mira", "a@b.c", "pw1", "pw2", "Password does not match")]
    public async Task AnIncompleteRegistrationSendsNothing(string name, string email, string password, string confirm, string expected)
    {
        var panel = new FirebaseAuthManager(auth, log.Add);
        panel.RegisterName.Type(name);
        panel.RegisterEmail.Type(email);
        panel.RegisterPassword.Type(password);
        panel.RegisterConfirm.Type(confirm);
        await panel.Register();
        Assert.Equal(expected, panel.Message);
        Assert.Empty(auth.Calls);
    }

    [Fact]
    public async Task AFailedProfileUpdateDeletesTheNewUserAndASuccessfulOneSwitchesToSignIn()
    {
        var panel = new FirebaseAuthManager(auth, log.Add);
        panel.RegisterName.Type("Mira");
        panel.RegisterEmail.Type("mira@example.org");
        panel.RegisterPassword.Type("secret-1");
        panel.RegisterConfirm.Type("secret-1");
        auth.FailProfile = true;
        await panel.Register();
        // The user exists before the name is set, so a refused name must be followed by a delete,
        // or a nameless account would be left behind.
        Assert.Equal(["create", "name", "delete"], auth.Calls);
        Assert.Equal("Profile update Failed", panel.Message);
        // The typed password must not reach the log, even when registration fails.
        Assert.DoesNotContain(log, l => l.Contains("secret-1", StringComparison.Ordinal));

        // The typed fields are not filled again: the second attempt relies on the panel keeping
        // them after the failure. The calls are cleared so that the next list shows this attempt
        // alone.
        auth.Calls.Clear();
        auth.FailProfile = false;
        var ui = new UIManager();
        panel.OnRegistered += ui.OpenLoginPanel;
        // Opening the registration panel first makes the later change to the login panel visible
        // as the work of OnRegistered.
        ui.OpenRegistrationPanel();
        await panel.Register();
        Assert.Equal(["create", "name"], auth.Calls);
        Assert.Equal("Registration Sucessful Welcome Mira", panel.Message);
        Assert.True(ui.LoginPanelVisible);
        Assert.False(ui.RegistrationPanelVisible);
    }

    private sealed class RecordingAuth : IAuthentication
    {
        /// <summary>
        /// Null accepts; a code refuses both signing in and creating a user, while the name update
        /// has its own switch in FailProfile.
        /// </summary>
        public AuthErrorCode? Fail;
        public bool FailProfile;
        public AuthUser User = new("u1", "mira@example.org", "");
        public List<string> Calls { get; } = new();

        public AuthUser? CurrentUser => User;
        /// <summary>
        /// The interface requires the event, but nothing here raises it, so the empty accessors
        /// drop the handlers.
        /// </summary>
        public event Action? StateChanged { add { } remove { } }

        public Task<AuthUser> SignInWithEmailAndPassword(string email, string password)
        {
            Calls.Add("signin");
            // The call is recorded before it is refused, and the refusal travels in the returned
            // task, so the panel meets it when it awaits.
            return Fail is { } code ? Task.FromException<AuthUser>(new AuthException(code, "refused")) : Task.FromResult(User);
        }

        public Task<AuthUser> CreateUserWithEmailAndPassword(string email, string password)
        {
            Calls.Add("create");
            return Fail is { } code ? Task.FromException<AuthUser>(new AuthException(code, "refused")) : Task.FromResult(User);
        }

        public Task UpdateDisplayName(string displayName)
        {
            Calls.Add("name");
            return FailProfile ? Task.FromException(new AuthException(AuthErrorCode.Failure, "refused")) : Task.CompletedTask;
        }

        public Task DeleteCurrentUser()
        {
            Calls.Add("delete");
            return Task.CompletedTask;
        }

        public void SignOut() { }
    }
}
