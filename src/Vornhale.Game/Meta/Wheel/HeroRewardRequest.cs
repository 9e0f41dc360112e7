namespace Vornhale.Game.Meta.Wheel;

/// <summary>A won level whose hero rewards the level map offers once it opens, and the collectible hero it paid, if any.</summary>
public sealed record HeroRewardRequest(int Level, Vornhale.Game.Heroes.HeroData? CollectibleHero = null);
