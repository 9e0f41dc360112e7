using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

/// <summary>What the board needs from the outside world, handed in at construction.</summary>
public sealed class BoardServices
{
    public required FrameScheduler Scheduler { get; set; }
    public required GameRandom Random { get; set; }
    public required IGameContent Content { get; set; }
    public required IRemoteLevelSource RemoteLevels { get; set; }
    public IPresentationSink Sink { get; set; } = NullPresentationSink.Instance;
    public IBoardBattle Battle { get; set; } = NoBattle.Instance;
    public ILevelFlow Flow { get; set; } = NoLevelFlow.Instance;
    /// <summary>The game's debug lines; null keeps them quiet.</summary>
    public Action<string>? DebugLog { get; set; }
    /// <summary>Screen size in pixels, for the configuration's zoom overrides.</summary>
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
}

/// <summary>The battle beside the board, as the board sees it.</summary>
public interface IBoardBattle
{
    /// <summary>A move was made; every second move an enemy strikes.</summary>
    void AddEnemyIndex();

    /// <summary>A candy exploded: a missile of its colour rises from its cell.</summary>
    void LaunchMissile(Candy candy);
}

/// <summary>A level without a battle.</summary>
public sealed class NoBattle : IBoardBattle
{
    public static NoBattle Instance { get; } = new();

    public void AddEnemyIndex() { }

    public void LaunchMissile(Candy candy) { }
}

/// <summary>The level's flow around the board: the end check, compliments, popups.</summary>
public interface ILevelFlow
{
    void CheckEndGame();

    void ShowComplimentText(int type);

    void OpenPopup(BoardPopup popup);
}

public sealed class NoLevelFlow : ILevelFlow
{
    public static NoLevelFlow Instance { get; } = new();

    public void CheckEndGame() { }

    public void ShowComplimentText(int type) { }

    public void OpenPopup(BoardPopup popup) { }
}
