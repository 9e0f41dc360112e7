/*
 * Drives the login web view through its first start, a portal callback, broken callbacks, logout
 * and page changes, with fake portal views in place of a browser. Make routes the user request,
 * builds the view and then awaits Awake before Begin, so a test starts from a view that has
 * already opened its login page. Tests then press buttons or hand an address to ExtractLoginData,
 * and read the result from the view, the settings, the log and the requests sent. The rig, the
 * fake views and the quit counter are shared between Make and the test that calls it.
 */
using Vornhale.Game.Platform;
using Vornhale.Game.Login;
using Vornhale.Game.Net;
using Vornhale.Game.Tests.Net;

namespace Vornhale.Game.Tests.Login;

public sealed class LoginWebViewTests
{
    private static readonly LoginWebViewAddresses Addresses = new()
    {
        Portal = "http://portal.test", SecondPortal = "http://portal2.test", IdSite = "http://id-site.test",
        CompanySite = "http://company.test", IdentityService = "http://identity.test", ShopSite = "http://shop.test",
    };

    /// <summary>
    /// The playfabId here is X while the user service answers PF-1, so a test can tell which of the
    /// two the view ends up with.
    /// </summary>
    private const string Callback = "http://portal.test/app/callback?token=access-9f2c1e&refreshToken=refresh-77d0b4&playfabId=X&ticket=Y";

    private readonly AccountRig rig = new(Builds.MAC_PC);
    private readonly FakePortalViews views = new();
    private int quits;

    private LoginWebView Make()
    {
        // Only the bearer token carried by Callback gets a profile; another token gets a 401. A
        // filled-in account therefore proves that the token was cut out of the address correctly
        // and sent on.
        rig.Web.Route(AccountRig.IdServiceAddress + TalvorIdApi.UserPath, request => request.Headers["Authorization"] == "Bearer access-9f2c1e"
            ? AccountRig.Ok("{\"id\":\"talvor-77\",\"email\":\"mira@example.org\",\"name\":\"Mira\",\"playfabId\":\"PF-1\",\"waxAddress\":[\"mira.wam\"]}")
            : new WebResponse(false, 401, "", "HTTP 401"));
        var front = new LoginWebView(views, rig.Playfab, rig.IdApi, rig.Settings, rig.Vault, Addresses, rig.Log.Add, () => quits++);
        rig.Await(front.Awake);
        rig.Await(front.Begin);
        return front;
    }

    [Fact]
    public void OnAFirstStartTheGuestReadsTheTermsAndTurningThemDownQuits()
    {
        var front = Make();
        Assert.True(front.IsFirstTimeUser);
        Assert.True(front.IsLinking);
        Assert.True(rig.Backend.IsClientLoggedIn());
        front.GuestButton();
        rig.Host.RunFor(0.1);
        Assert.True(front.TermsPanelVisible);
        Assert.Equal(Addresses.TermsAndConditions, Assert.Single(front.TermsView!.As<FakePortalView>().Loaded));

        // Terms are not accepted yet, so this press counts one quit and the panel stays usable for
        // the second press below.
        front.ContinueButton();
        Assert.Equal(1, quits);

        front.TermsAccepted = true;
        front.ContinueButton();
        Assert.False(front.TermsPanelVisible);
        Assert.Equal("true", rig.Settings.GetString(LoginWebView.FirstTimeKey));
        Assert.True(front.EmailPanelActive);
        Assert.True(front.LogoutButtonVisible);
    }

    [Fact]
    public void AGuestsCallbackLinksTheAccountOnceAndLogOutForgetsIt()
    {
        var front = Make();
        Assert.Contains(rig.Log, l => l.Contains("no cookie store", StringComparison.Ordinal));
        Assert.Contains((Addresses.LoginPage, LoginWebView.GOOGLE_IOS_CHROME_AGENT, false), front.RequestedAgents);

        rig.Await(() => front.ExtractLoginData(Callback));
        // The same callback is delivered twice on purpose: the single user request asserted below
        // shows that the repeat is not processed again.
        rig.Await(() => front.ExtractLoginData(Callback));

        Assert.True(front.IsTalvorLogin);
        Assert.Equal("PF-1", front.PlayFabId);
        Assert.Equal("Mira", front.AccountName);
        Assert.Single(rig.Web.Sent, r => r.Url.EndsWith(TalvorIdApi.UserPath, StringComparison.Ordinal));
        Assert.True(front.TermsPanelVisible);
        Assert.True(front.LogoutButtonVisible);

        // The flag is planted by hand so that its absence after Logout shows a removal, and not
        // merely that it was never written.
        rig.Settings.SetString(LoginWebView.AlreadyLoggedInKey, "True");
        rig.Await(front.Logout);
        Assert.False(rig.Settings.HasKey(LoginWebView.AlreadyLoggedInKey));
        Assert.False(rig.Settings.HasKey(LoginWebView.FirstTimeKey));
        Assert.False(rig.Settings.HasKey(LoginDataStore.SavedRecordKey));
        Assert.False(front.IsTalvorLogin);
        Assert.False(rig.Backend.IsClientLoggedIn());
    }

    /// <summary>
    /// The first address has two of the four values; the second names playfabId without a value.
    /// Both must be rejected before a user request goes out.
    /// </summary>
    [Theory]
    [InlineData("http://portal.test/app/callback?token=A&refreshToken=B")]
    [InlineData("http://portal2.test/app/callback?token=A&refreshToken=B&playfabId&ticket=Y")]
    public void AShortOrBrokenCallbackIsLoggedAndLeavesTheViewHidden(string url)
    {
        var front = Make();
        rig.Await(() => front.ExtractLoginData(url));
        Assert.Contains(rig.Log, l => l.StartsWith("The portal's callback could not be read", StringComparison.Ordinal));
        Assert.False(front.LoginViewVisible);
        Assert.DoesNotContain(rig.Web.Sent, r => r.Url.EndsWith(TalvorIdApi.UserPath, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://www.facebook.com/login", LoginWebView.FB_AGENT)]
    [InlineData("https://accounts.google.com/signin", LoginWebView.GOOGLE_IOS_CHROME_AGENT)]
    public void EachProvidersPageIsRecordedWithTheAgentItWants(string url, string agent)
    {
        var front = Make();
        front.SetUserAgents(url);
        // Make has already recorded the login page's own entry, so the newest one is read from the
        // end of the list.
        Assert.Equal((url, agent, false), front.RequestedAgents[^1]);
    }

    [Fact]
    public void ThePagesDecideWhichButtonsShow()
    {
        var front = Make();
        // The terms-of-use address is not loaded as it stands: the view goes to the
        // terms-and-conditions page and swaps the guest button for the back button.
        rig.Await(() => front.ExtractLoginData(Addresses.TermsOfUse));
        Assert.Equal(Addresses.TermsAndConditions, front.LoginView!.As<FakePortalView>().Loaded[^1]);
        Assert.True(front.BackButtonVisible);
        Assert.False(front.GuestButtonVisible);

        // A failed sign-in returns to the login page with an error in the query, which must bring
        // the guest button back.
        rig.Await(() => front.ExtractLoginData(Addresses.LoginPage + "?error_code=user_auth_failed"));
        Assert.True(front.GuestButtonVisible);
        Assert.False(front.BackButtonVisible);
    }
}

internal static class PortalViewCast
{
    /// <summary>
    /// Assert.IsType demands the exact type, so a null or a derived view fails the test here
    /// instead of giving a cast error later.
    /// </summary>
    public static T As<T>(this IPortalView view) where T : IPortalView => Assert.IsType<T>(view);
}
