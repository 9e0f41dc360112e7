using System.Numerics;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>
/// The board's effects. Each effect is a cue for the presentation; a candy's missile is also handed
/// to the battle, which flies it.
/// </summary>
public sealed class FxPool(IPresentationSink sink)
{
    public const string SpawnParticles = "SpawnParticles";
    public const string CandyExplosion = "CandyExplosion";
    public const string StripedExplosionHorizontal = "StripedLineHorizontal";
    public const string StripedExplosionVertical = "StripedLineVertical";
    public const string WrappedExplosion = "WrappedExplosion";
    public const string ColorBombExplosion = "ColorBombExplosion";
    public const string CollectableExplosion = "CollectableExplosion";

    /// <summary>Called for every candy that explodes; the battle launches a missile of its colour from its cell.</summary>
    public Action<Candy>? missileLauncher;

    public IPresentationSink Sink => sink;

    public void Show(string effect, Vector2 position, int variant = 0) => sink.ShowEffect(effect, position, variant);

    public void Sound(string name) => sink.PlaySound(name);

    public void ShowCandyExplosion(CandyColor color, Vector2 position) => Show(CandyExplosion, position, (int)color);

    public void LaunchCandyMissile(Candy candy) => missileLauncher?.Invoke(candy);

    public void ShowStripedLine(StripeDirection direction, Vector2 position) =>
        Show(direction == StripeDirection.Horizontal ? StripedExplosionHorizontal : StripedExplosionVertical, position);

    public void ShowElementExplosion(ElementType type, Vector2 position)
    {
        // Both syrup layers share the syrup effect.
        var name = type switch { ElementType.Syrup1 or ElementType.Syrup2 => "SyrupExplosion", _ => type + "Explosion" };
        Show(name, position);
    }

    public void ShowSpecialBlockExplosion(SpecialBlockType type, Vector2 position)
    {
        if (SpecialBlockKinds.Of(type).Explosion is { } explosion) Show(explosion, position);
    }
}
