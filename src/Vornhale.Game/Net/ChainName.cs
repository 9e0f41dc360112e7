namespace Vornhale.Game.Net;

/// <summary>
/// The chain's account, collection and schema names, the only names the asset index takes: 1 to 12 characters of
/// a-z, 1-5 and ".", then at most one more of a-j, 1-5 or ".". The index refuses any other name with 400.
/// </summary>
public static class ChainName
{
    public const string Rule = "1 to 12 of a-z, 1-5 and \".\", and at most a 13th of a-j, 1-5 or \".\"";

    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 13) return false;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var allowed = c is '.' or >= '1' and <= '5' || (i < 12 ? c is >= 'a' and <= 'z' : c is >= 'a' and <= 'j');
            if (!allowed) return false;
        }
        return true;
    }

    /// <summary>Why <paramref name="name"/>, the value of <paramref name="setting"/>, cannot be sent to the index; null when it can.</summary>
    public static string? Problem(string? name, string setting) =>
        IsValid(name) ? null : $"the setting {setting} is \"{Shown(name ?? "")}\", which is not a chain name ({Rule})";

    private static string Shown(string value) => value.Length > 40 ? value[..40] + "…" : value;
}
