using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Shop;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Shop;

/// <summary>A started run with the level map open (no popup on it yet) and the sounds it plays recorded.</summary>
public sealed class ShopRig
{
    public ShopRig(Func<PlatformServices, PlatformServices>? platform = null)
    {
        F = new LevelSceneFixture(platform: platform);
        Map = new MapScene(F.Runtime, F.Popups, new SoundManager(F.Settings, Sounds));
        F.Host.OnFrame(Map.Update);
    }

    public LevelSceneFixture F { get; }
    public MapScene Map { get; }
    public SoundLog Sounds { get; } = new();
    public PlayerWallet Wallet => F.Wallet;
    public GameSettings Config => F.Runtime.GameManager.GameConfig;
    public LocalTestStore Store => Assert.IsType<LocalTestStore>(F.Runtime.Platform.Purchases);

    public void Set(Func<PlayerWallet, Func<Action, Task>> change) => F.Change(change(Wallet));

    public T Open<T>(PopupKey<T> key) where T : Popup
    {
        T? popup = null;
        F.Do(() => popup = Map.OpenPopup(key));
        return popup!;
    }

    public T Top<T>() where T : Popup => Assert.IsType<T>(Map.TopPopup);

    /// <summary>Runs a press, then frames until the wallet's writes have landed.</summary>
    public void Press(Action press)
    {
        F.Do(press);
        F.RunFor(1);
    }

    /// <summary>The item names of the gem spend events sent so far.</summary>
    public IEnumerable<string> SpentItems => F.Analytics.Events
        .Where(e => e.name == AnalyticsNames.SpendVirtualCurrency)
        .Select(e => (string)e.parameters[AnalyticsNames.ItemName]);

    public sealed class SoundLog : ISoundOutput
    {
        public List<SoundId> Played { get; } = new();

        public double? Length(SoundId sound) => 1;
        public void Play(SoundId sound, bool loop) => Played.Add(sound);
        public void Stop(SoundId sound) { }
        public void PlayMusic(BackGroundMusicType track) { }
        public void SetMusicMuted(bool muted) { }
    }
}
