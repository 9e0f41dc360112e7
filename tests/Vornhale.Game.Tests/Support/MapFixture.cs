using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Tests.Support;

/// <summary>A started guest with the map's popups registered, and the level map or home screen opened on demand.</summary>
public sealed class MapFixture
{
    public MapFixture(ulong seed = 7, Vornhale.Game.Board.Content.ContentLoader? content = null)
    {
        Game = new LevelSceneFixture(seed, content);
        MapPopups.RegisterAll(Game.Popups);
        Game.Host.OnFrame(() => Active?.Update());
    }

    public LevelSceneFixture Game { get; }
    public PlayerWallet Wallet => Game.Wallet;
    public BaseScene? Active { get; private set; }
    public List<int> LevelsStarted { get; } = new();
    public int HomeRequests { get; private set; }

    /// <summary>Opens the map and runs its start until the avatar stands and the badge has been read.</summary>
    public MapScene OpenMap()
    {
        var map = new MapScene(Game.Runtime, Game.Popups, Game.Sound);
        map.OnPlayLevel += LevelsStarted.Add;
        map.OnHomeRequested += () => HomeRequests++;
        Active = map;
        Game.Scheduler.Start(map.Start);
        Game.RunUntil(() => map.Started, 10, "the map never finished opening");
        return map;
    }

    public HomeScene OpenHome()
    {
        var home = new HomeScene(Game.Runtime, Game.Popups, Game.Sound);
        Active = home;
        Game.Do(home.Start);
        return home;
    }

    /// <summary>Makes the wallet's next level <paramref name="next"/>.</summary>
    public void Reach(int next) => Game.Change(done => Wallet.SetNextLevel(next, done));

    public void SetLives(int lives) => Game.Change(done => Wallet.SetPlayerTokens(lives, done));

    public T Top<T>(BaseScene scene) where T : Popup => Assert.IsType<T>(scene.TopPopup);

    /// <summary>Closes every popup the map opened by itself (the first visit's tutorial).</summary>
    public void CloseAll(BaseScene scene)
    {
        while (scene.HasOpenPopup) Game.Do(scene.CloseCurrentPopup);
    }
}
