using Vornhale.Game.Board.Model;

namespace Vornhale.Desktop.Art;

/// <summary>One picture of the board's atlas, named by what it shows; the atlas finds its sprites by these names.</summary>
public abstract record BoardPicture;

public sealed record CandyPicture(CandyColor Color, BoardSprite Kind) : BoardPicture;

public sealed record BlockPicture(SpecialBlockType Type) : BoardPicture;

public sealed record CollectablePicture(CollectableType Type) : BoardPicture;

public sealed record OverlayPicture(ElementType Type) : BoardPicture;

/// <summary>A white shape of the effects by its number: disc, glow, sparkle, shard, solid, then the rings from thin to full.</summary>
public sealed record EffectPicture(int Index) : BoardPicture;
