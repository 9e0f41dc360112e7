/*
 * Presses the map's Settings and Help buttons and reads the popup each opens. Popups left by the
 * map's start are closed first and given a second to go, so that they do not count in the checks.
 */
using Vornhale.Game.Meta;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Tests.Meta;

/// <summary>The map's Help and Settings buttons.</summary>
public sealed class MapHelpAndSettingsTests
{
    [Fact]
    public void SettingsOpensFromTheMapAndItsChoicesAreTheDevicesOwn()
    {
        var rig = new MapRig();
        var map = rig.OpenMap();
        while (map.TopPopup is { } shown) rig.F.Do(shown.Close);
        rig.F.RunFor(1);

        rig.F.Do(map.OnSettingsButtonPressed);
        var settings = rig.Top<SettingsPopup>();
        rig.F.Do(() => settings.ChooseGameSpeed(2));
        // Pressing again while the settings are open must not stack a second popup, which the
        // Single check below would catch.
        rig.F.Do(map.OnSettingsButtonPressed);
        Assert.Single(map.CurrentPopups);
        Assert.Equal(2, rig.F.Settings.GetInt(Vornhale.Game.Core.GameSpeed.SettingsKey));
    }

    [Fact]
    public void HelpShowsTheMapsPagesAndThenEveryPageOfTheGame()
    {
        var rig = new MapRig();
        var map = rig.OpenMap();
        while (map.TopPopup is { } shown) rig.F.Do(shown.Close);
        rig.F.RunFor(1);

        rig.F.Do(map.OnMapTutorialButtonPressed);
        var help = rig.Top<TutorialPopup>();
        Assert.Equal([.. MapTutorialPages.Map, .. TutorialPopup.GamePages], help.TutoSprites);
    }
}
