using System.Numerics;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Tiles;

/// <summary>
/// The board's effects. Each effect is a cue for the presentation; a candy's missile is also handed
/// to the battle, which flies it.
/// </summary>
public sealed class FxPool(IPresentationSink sink)
{
    /// <summary>Called for every candy that explodes; the battle launches a missile of its colour from its cell.</summary>
    public Action<Candy>? MissileLauncher { get; set; }

    public IPresentationSink Sink => sink;

    public void Show(EffectId effect, Vector2 position, int variant = 0) => sink.ShowEffect(effect, position, variant);

    public void Sound(SoundId name) => sink.PlaySound(name);

    public void ShowCandyExplosion(CandyColor color, Vector2 position) => Show(EffectId.CandyExplosion, position, (int)color);

    public void LaunchCandyMissile(Candy candy) => MissileLauncher?.Invoke(candy);

    public void ShowStripedLine(StripeDirection direction, Vector2 position) =>
        Show(direction == StripeDirection.Horizontal ? EffectId.StripedLineHorizontal : EffectId.StripedLineVertical, position);

    public void ShowElementExplosion(ElementType type, Vector2 position)
    {
        // Both syrup layers share the syrup effect.
        var effect = type switch
        {
            ElementType.Honey => EffectId.HoneyExplosion,
            ElementType.Ice => EffectId.IceExplosion,
            ElementType.Syrup1 or ElementType.Syrup2 => EffectId.SyrupExplosion,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no layer to break"),
        };
        Show(effect, position);
    }

    public void ShowSpecialBlockExplosion(SpecialBlockType type, Vector2 position)
    {
        if (SpecialBlockKinds.Of(type).Explosion is { } explosion) Show(explosion, position);
    }
}
