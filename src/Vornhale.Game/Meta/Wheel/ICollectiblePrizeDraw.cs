namespace Vornhale.Game.Meta.Wheel;

/// <summary>
/// Picks the collectible hero a wheel spin has just won from the reward pool. After the draw
/// <see cref="TemplateID"/> names the token's template, whose number lies in one hero's token range.
/// </summary>
public interface ICollectiblePrizeDraw
{
    /// <summary>Template id of the last prize drawn; "" before the first.</summary>
    string TemplateID { get; }

    /// <summary>Draws the next prize; an empty pool keeps the previous one. Calls <paramref name="onComplete"/> either way.</summary>
    Task GetNextNFT(Action? onComplete);
}
