using Vornhale.Game.Shell;

namespace Vornhale.Game.Login;

/// <summary>
/// The first screen of the game: the chooser between playing as a guest and signing in with a portal account, the
/// guest's name, the message panel and the loading bar. <see cref="Handle"/> runs it; the scene hands over to the
/// home screen once, through <see cref="OnHomeSceneLoad"/>.
/// </summary>
public sealed class LoginScene : RuntimeScene
{
    public const string SceneName = "LoginScene";
    public static readonly PopupKey<LoginMessagePopup> MessagePopup = new("Popups/LoginMessagePopup");
    public static readonly PopupKey<AccountConfirmPopup> AccountConfirmPopup = new("Popups/AccountConfirmPopup");

    public LoginScene(GameRuntime runtime, PopupRegistry popups, SoundManager sound, IPortalViews portalViews, Func<Task<bool>>? prepareStore = null)
        : base(SceneName, runtime, popups, sound)
    {
        RegisterPopups(popups);
        Handle = new LoginHandle(this, portalViews, prepareStore);
    }

    public readonly LoginHandle Handle;

    /// <summary>The login screen's popups.</summary>
    public static void RegisterPopups(PopupRegistry popups)
    {
        if (!popups.Knows(MessagePopup)) popups.Register(MessagePopup, () => new LoginMessagePopup());
        if (!popups.Knows(AccountConfirmPopup)) popups.Register(AccountConfirmPopup, () => new AccountConfirmPopup());
    }

    /// <summary>Raised once, when the player's start-up begins: the home screen takes over and shows its progress.</summary>
    public event Action? OnHomeSceneLoad;

    public event Action? OnLeaveRequested;

    public void Start()
    {
        Sound.SetMusic(BackGroundMusicType.Map);
        Handle.Start();
    }

    internal void LoadHomeScene() => OnHomeSceneLoad?.Invoke();

    internal void Leave() => OnLeaveRequested?.Invoke();

    protected override void UpdateScene() => Handle.Update();
}
