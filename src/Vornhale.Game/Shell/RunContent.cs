using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Shell;

/// <summary>The content a run's objects are made from: the game's configuration, its heroes and its enemies.</summary>
public sealed record RunContent(GameConfiguration Configuration, List<HeroData> Heroes, MonsterSystem Monsters)
{
    /// <summary>Reads the three; a file with a fault fails naming it.</summary>
    public static RunContent Read(ContentLoader content) =>
        new(content.LoadConfiguration(), HeroCatalog.Load(content), MonsterSystem.Load(content));
}
