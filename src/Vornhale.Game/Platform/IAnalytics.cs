namespace Vornhale.Game.Platform;

/// <summary>Named events with parameters, for understanding how the game is played. Never carries a secret.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);
}

/// <summary>The standard event and parameter names for virtual currency.</summary>
public static class AnalyticsNames
{
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string SpendVirtualCurrency = "spend_virtual_currency";
    public const string Value = "value";
    public const string VirtualCurrencyName = "virtual_currency_name";
    public const string ItemName = "item_name";
}
