namespace Vornhale.Game.Shell;

/// <summary>A scene of the running game: it reaches the run's objects (wallet, coins, lives, heroes) and the sound.</summary>
public abstract class RuntimeScene(string name, GameRuntime runtime, Vornhale.Game.Shell.PopupRegistry popups, SoundManager sound)
    : Vornhale.Game.Shell.BaseScene(name, runtime.Scheduler, popups)
{
    public readonly GameRuntime Runtime = runtime;
    public readonly SoundManager Sound = sound;
}
