using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Content;

/// <summary>Where the board reads its level definitions and the game configuration.</summary>
public interface IGameContent
{
    /// <summary>A fresh copy of the level: its overlay states change while it is played.</summary>
    Level LoadLevel(int levelNumber);

    GameConfiguration LoadConfiguration();
}

/// <summary>Content given as JSON texts, for a level file outside the content folder, a tool or a test.</summary>
public sealed class TextContent(Func<int, string> levelText, string configurationText) : IGameContent
{
    public Level LoadLevel(int levelNumber) => ContentLoader.ParseLevel(ContentLoader.LevelResource(levelNumber), levelText(levelNumber));

    public GameConfiguration LoadConfiguration() => ContentLoader.ParseConfiguration(ContentLoader.ConfigurationResource, configurationText);
}
