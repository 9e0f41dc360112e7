namespace Mintleaf.Game.Scenes;

/// <summary>A scene of the running game: it reaches the run's objects (wallet, coins, lives, heroes) and the sound.</summary>
public abstract class RuntimeScene(string name, GameRuntime runtime, Mintleaf.Game.Popups.PopupRegistry popups, SoundManager sound)
    : Mintleaf.Game.Popups.BaseScene(name, runtime.Scheduler, popups)
{
    public readonly GameRuntime runtime = runtime;
    public readonly SoundManager sound = sound;
}
