using Vornhale.Game.Meta;

namespace Vornhale.Tools.Balance;

/// <summary>
/// The win rate the greedy bot should have on a planet: high on the first, falling by four points a planet, with
/// ten points either way. The bot plays about as well as an attentive player who does not plan ahead.
/// </summary>
public readonly record struct TargetBand(double Low, double High)
{
    public const double Width = 0.10;

    public double Centre => (Low + High) / 2;

    public static double CentreOf(int planet) => 0.92 - 0.04 * (planet - 1);

    public static TargetBand Of(int level)
    {
        var centre = CentreOf(CampaignRules.PlanetOf(level));
        return new TargetBand(centre - Width, Math.Min(1.0, centre + Width));
    }

    public bool Contains(double winRate) => winRate >= Low - 1e-9 && winRate <= High + 1e-9;
}
