using System.Numerics;
using Vornhale.Desktop.Input;

namespace Vornhale.Desktop.Screens;

/// <summary>A screen of the window: each frame it reads the input (before the game's tick), then draws.</summary>
public interface IScreen : IDisposable
{
    void Update(in FrameInput input);

    void Draw();

    /// <summary>Before the frame's drawing: redraws what the screen keeps in textures, if it must.</summary>
    void Prepare() { }

    /// <summary>The centre of a board cell on screen, for automation; null when the screen has no board.</summary>
    Vector2? CellCentre(int x, int y) => null;

    /// <summary>The game scene the screen shows (its popups are the screen's), if any.</summary>
    Vornhale.Game.Shell.BaseScene? ActiveScene => null;

    void IDisposable.Dispose() { }
}
