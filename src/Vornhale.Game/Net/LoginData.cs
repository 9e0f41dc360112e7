namespace Vornhale.Game.Net;

/// <summary>
/// The sign-in record of a portal account. Its three credentials (the two portal tokens and the backend ticket)
/// are kept only in the credential vault: <see cref="LoginDataStore"/> writes the record without them.
/// </summary>
public sealed class LoginData
{
    public string Id { get; set; } = "";
    public string AccountEmail { get; set; } = "";
    public string AccountName { get; set; } = "";
    public string PlayFabId { get; set; } = "";
    [System.Text.Json.Serialization.JsonPropertyName("SesstionTicket")]
    public string SessionTicket { get; set; } = "";
    public string PhotoURL { get; set; } = "";
    public List<string> EthAddress { get; set; } = new();
    public List<string> WaxAddress { get; set; } = new();
    public string LastLogin { get; set; } = "";
    public bool Newsletter { get; set; }
    public bool CreatorConsent { get; set; }
    public string Role { get; set; } = "";
    public string CreatedAt { get; set; } = "";
    public string UpdatedAt { get; set; } = "";
    public string AccessToken { get; set; } = "";
    public string RefreshToken { get; set; } = "";

    /// <summary>The player's wallet: the first WAX address, or empty text.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string FirstWaxAddress => WaxAddress.Count > 0 ? WaxAddress[0] : "";

    public static LoginData From(PlayerInfoV2 account, string accessToken, string refreshToken) =>
        From(TalvorIdData.From(account), accessToken, refreshToken);

    public static LoginData From(TalvorIdData account, string accessToken, string refreshToken) => new()
    {
        Id = account.Id ?? "",
        AccountEmail = account.Email ?? "",
        AccountName = account.Name ?? "",
        PlayFabId = account.PlayfabId ?? "",
        SessionTicket = account.PlayfabSessionTicket ?? "",
        PhotoURL = account.PhotoUrl ?? "",
        EthAddress = [.. account.EthAddress ?? []],
        WaxAddress = [.. account.WaxAddress ?? []],
        LastLogin = account.LastLogin ?? "",
        Newsletter = account.Newsletter,
        CreatorConsent = account.CreatorConsent,
        Role = account.Role ?? "",
        CreatedAt = account.CreatedAt ?? "",
        UpdatedAt = account.UpdatedAt ?? "",
        AccessToken = accessToken,
        RefreshToken = refreshToken,
    };

    public LoginData Copy()
    {
        var copy = (LoginData)MemberwiseClone();
        copy.EthAddress = [.. EthAddress];
        copy.WaxAddress = [.. WaxAddress];
        return copy;
    }

    /// <summary>The record with its credentials blanked: the form that may be written anywhere.</summary>
    public LoginData WithoutCredentials()
    {
        var copy = Copy();
        copy.AccessToken = "";
        copy.RefreshToken = "";
        copy.SessionTicket = "";
        return copy;
    }
}
