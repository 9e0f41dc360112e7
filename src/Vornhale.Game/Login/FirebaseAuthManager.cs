using Vornhale.Game.Platform;

namespace Vornhale.Game.Login;

/// <summary>
/// The e-mail panel: sign-in and registration with e-mail and password at the document database's sign-in. Every
/// outcome is logged and also kept in <see cref="Message"/> for the panel to show.
/// </summary>
public sealed class FirebaseAuthManager(IAuthentication auth, Action<string> log)
{
    public readonly TextField Email = new(120);
    public readonly TextField Password = new(120);
    public readonly TextField RegisterName = new(40);
    public readonly TextField RegisterEmail = new(120);
    public readonly TextField RegisterPassword = new(120);
    public readonly TextField RegisterConfirm = new(120);

    public AuthUser? User { get; private set; }

    /// <summary>The name the signed-in player goes by.</summary>
    public string UserName { get; private set; } = "";

    public string Message { get; private set; } = "";
    public bool Busy { get; private set; }

    /// <summary>Raised after a successful sign-in: the game goes on.</summary>
    public event Action? OnSignedIn;

    /// <summary>Raised after a successful registration: the panel switches to sign-in.</summary>
    public event Action? OnRegistered;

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
        if (Busy) return;
        Busy = true;
        try
        {
            User = await auth.SignInWithEmailAndPassword(Email.Text, Password.Text);
        }
        catch (AuthException e)
        {
            log(e.Message);
            Say(ErrorText(e.Code) is { } text ? "Login Failed! Because " + text : "Login Failed");
            return;
        }
        finally
        {
            Busy = false;
        }
        log(string.Format("{0} You Are Successfully Logged In", User.DisplayName));
        UserName = User.DisplayName;
        Message = "";
        OnSignedIn?.Invoke();
    }

    public async Task Register()
    {
        if (Busy) return;
        if (RegisterName.Text.Length == 0)
        {
            Say("User Name is empty");
            return;
        }
        if (RegisterEmail.Text.Length == 0)
        {
            Say("email field is empty");
            return;
        }
        if (RegisterPassword.Text != RegisterConfirm.Text)
        {
            Say("Password does not match");
            return;
        }
        Busy = true;
        try
        {
            AuthUser created;
            try
            {
                created = await auth.CreateUserWithEmailAndPassword(RegisterEmail.Text, RegisterPassword.Text);
            }
            catch (AuthException e)
            {
                log(e.Message);
                Say(ErrorText(e.Code) is { } text ? "Registration Failed! Becuase " + text : "Registration Failed");
                return;
            }
            try
            {
                await auth.UpdateDisplayName(RegisterName.Text);
            }
            catch (AuthException e)
            {
                // A user without a name is not kept: the player registers again.
                await auth.DeleteCurrentUser();
                log(e.Message);
                Say(ErrorText(e.Code) is { } text ? "Profile update Failed! Becuase " + text : "Profile update Failed");
                return;
            }
            User = created with { DisplayName = RegisterName.Text };
            Say("Registration Sucessful Welcome " + RegisterName.Text);
            OnRegistered?.Invoke();
        }
        finally
        {
            Busy = false;
        }
    }

    private void Say(string text)
    {
        Message = text;
        log(text);
    }
}

/// <summary>Switches the e-mail panel between signing in and registering.</summary>
public sealed class UIManager
{
    public static UIManager? Instance { get; private set; }

    public bool LoginPanelVisible { get; private set; } = true;
    public bool RegistrationPanelVisible { get; private set; }

    /// <summary>The first manager made is the one everyone uses.</summary>
    public static UIManager Create() => Instance ??= new UIManager();

    public void OpenLoginPanel()
    {
        LoginPanelVisible = true;
        RegistrationPanelVisible = false;
    }

    public void OpenRegistrationPanel()
    {
        LoginPanelVisible = false;
        RegistrationPanelVisible = true;
    }
}
