using Vornhale.Game.Meta;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Meta;

/// <summary>The girl or the boy, chosen in the home screen's settings and shown beside a level's star bar.</summary>
public sealed class AvatarChoiceTests
{
    [Theory]
    [InlineData(null, false)]  // never chosen: the girl
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]      // any other stored choice is the boy
    public void ALevelsStarBarShowsTheStoredAvatar(int? stored, bool boy)
    {
        var f = new LevelSceneFixture();
        if (stored is { } value) f.Settings.SetInt(AvatarChoice.Key, value);

        f.Open(1);

        Assert.Equal(boy, f.Board.GameUi.ProgressBar.BoyAvatar);
    }

    [Fact]
    public void TheSettingsPopupStoresTheChoiceAndTheNextLevelShowsIt()
    {
        var map = new MapFixture();
        var home = map.OpenHome();
        map.Game.Do(home.OnSettingsButtonPressed);
        var settings = map.Top<SettingsPopup>(home);
        Assert.False(settings.BoyAvatar);

        map.Game.Do(settings.OnBoyAvatarPressed);
        Assert.True(settings.BoyAvatar);
        Assert.Equal(1, map.Game.Settings.GetInt("avatar_selected"));
        map.Game.Open(1);
        Assert.True(map.Game.Board.GameUi.ProgressBar.BoyAvatar);

        map.Game.Do(settings.OnGirlAvatarPressed);
        Assert.Equal(0, map.Game.Settings.GetInt("avatar_selected", -1));
        map.Game.Open(2);
        Assert.False(map.Game.Board.GameUi.ProgressBar.BoyAvatar);
    }
}
