/*
 * Clears the popups left by the map's start, presses the help button, and compares the page list,
 * where the map's pages must come before the game's.
 */
using Vornhale.Game.Meta;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Tests.Meta;

public sealed class MapHelpTests
{
    [Fact]
    public void HelpShowsTheMapsPagesAndThenEveryPageOfTheGame()
    {
        var rig = new MapRig();
        var map = rig.OpenMap();
        while (map.TopPopup is { } shown) rig.F.Do(shown.Close);
        rig.F.RunFor(1);

        rig.F.Do(map.OnMapTutorialButtonPressed);
        var help = rig.Top<TutorialPopup>();
        Assert.Equal([.. MapTutorialPages.Map, .. TutorialPopup.GamePages], help.tutoSprites);
    }
}
