using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Meta;

/// <summary>
/// A started guest with the level map's popups registered, and the map opened on
/// demand; the map's frame runs with the game scene's.
/// </summary>
internal sealed class MapRig
{
    public MapRig(ulong seed = 7)
    {
        F = new LevelSceneFixture(seed);
        MapPopups.RegisterAll(Registry);
        F.Settings.SetInt(MapScene.MapTutorialKey, 1);
        F.Host.OnFrame(() => Map?.Update());
    }

    public LevelSceneFixture F { get; }
    public PopupRegistry Registry { get; } = new();
    public MapScene? Map { get; private set; }
    public List<int> LevelsStarted { get; } = new();
    public Vornhale.Game.Economy.PlayerWallet Wallet => F.Wallet;
    public FixedDeviceInfo Device => (FixedDeviceInfo)F.Runtime.Platform.Device;

    /// <summary>Opens a fresh level map and runs its start to the end.</summary>
    public MapScene OpenMap()
    {
        var map = new MapScene(F.Runtime, Registry, F.Sound);
        map.OnPlayLevel += LevelsStarted.Add;
        Map = map;
        F.Do(() => F.Scheduler.Start(map.Start));
        F.RunUntil(() => map.Started, 30, "the map never finished starting");
        return map;
    }

    public void SetLives(int lives) => F.Change(done => Wallet.SetPlayerTokens(lives, done));

    public void SetGems(int gems) => F.Change(done => Wallet.SetGem(gems, done));

    public T Top<T>() where T : Popup => Assert.IsType<T>(Map!.TopPopup);
}
