using Vornhale.Game.Platform;

namespace Vornhale.Game.Login;

/// <summary>
/// The e-mail panel: sign-in and registration with e-mail and password at the document database's sign-in. Every
/// outcome is logged and also kept in <see cref="message"/> for the panel to show.
/// </summary>
public sealed class FirebaseAuthManager(IAuthentication auth, Action<string> log)
{
    public readonly TextField email = new(120);
    public readonly TextField password = new(120);
    public readonly TextField registerName = new(40);
    public readonly TextField registerEmail = new(120);
    public readonly TextField registerPassword = new(120);
    public readonly TextField registerConfirm = new(120);

    public AuthUser? user { get; private set; }

    /// <summary>The name the signed-in player goes by.</summary>
    public string userName { get; private set; } = "";

    public string message { get; private set; } = "";
    public bool busy { get; private set; }

    /// <summary>Raised after a successful sign-in: the game goes on.</summary>
    public event Action? onSignedIn;

    /// <summary>Raised after a successful registration: the panel switches to sign-in.</summary>
    public event Action? onRegistered;

    public static string? ErrorText(AuthErrorCode code) => code switch
    {
        AuthErrorCode.InvalidEmail => "Email is invalid",
        AuthErrorCode.WrongPassword => "Wrong Password",
        AuthErrorCode.MissingEmail => "Email is missing",
        AuthErrorCode.MissingPassword => "Password is missing",
        _ => null,
    };

    public async Task Login()
    {
        if (busy) return;
        busy = true;
        try
        {
            user = await auth.SignInWithEmailAndPassword(email.text, password.text);
        }
        catch (AuthException e)
        {
            log(e.Message);
            Say(ErrorText(e.Code) is { } text ? "Login Failed! Because " + text : "Login Failed");
            return;
        }
        finally
        {
            busy = false;
        }
        log(string.Format("{0} You Are Successfully Logged In", user.DisplayName));
        userName = user.DisplayName;
        message = "";
        onSignedIn?.Invoke();
    }

    public async Task Register()
    {
        if (busy) return;
        if (registerName.text.Length == 0)
        {
            Say("User Name is empty");
            return;
        }
        if (registerEmail.text.Length == 0)
        {
            Say("email field is empty");
            return;
        }
        if (registerPassword.text != registerConfirm.text)
        {
            Say("Password does not match");
            return;
        }
        busy = true;
        try
        {
            AuthUser created;
            try
            {
                created = await auth.CreateUserWithEmailAndPassword(registerEmail.text, registerPassword.text);
            }
            catch (AuthException e)
            {
                log(e.Message);
                Say(ErrorText(e.Code) is { } text ? "Registration Failed! Becuase " + text : "Registration Failed");
                return;
            }
            try
            {
                await auth.UpdateDisplayName(registerName.text);
            }
            catch (AuthException e)
            {
                // A user without a name is not kept: the player registers again.
                await auth.DeleteCurrentUser();
                log(e.Message);
                Say(ErrorText(e.Code) is { } text ? "Profile update Failed! Becuase " + text : "Profile update Failed");
                return;
            }
            user = created with { DisplayName = registerName.text };
            Say("Registration Sucessful Welcome " + registerName.text);
            onRegistered?.Invoke();
        }
        finally
        {
            busy = false;
        }
    }

    private void Say(string text)
    {
        message = text;
        log(text);
    }
}

/// <summary>Switches the e-mail panel between signing in and registering.</summary>
public sealed class UIManager
{
    public static UIManager? Instance { get; private set; }

    public bool loginPanelVisible { get; private set; } = true;
    public bool registrationPanelVisible { get; private set; }

    /// <summary>The first manager made is the one everyone uses.</summary>
    public static UIManager Create() => Instance ??= new UIManager();

    public void OpenLoginPanel()
    {
        loginPanelVisible = true;
        registrationPanelVisible = false;
    }

    public void OpenRegistrationPanel()
    {
        loginPanelVisible = false;
        registrationPanelVisible = true;
    }
}
