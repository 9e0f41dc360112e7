/*
 * Gives a shape to the JSON bodies exchanged with the identity provider and names the kinds of
 * access check. TalvorIdApi serializes the exchange and promotion bodies and parses the account,
 * access and token replies; JsonPropertyName fixes the key on the wire, whatever the C# member is
 * called. Missing keys leave defaults (null, false or empty text) that readers have to check.
 * PlayerInfoV2 and TalvorIdData hold the same account with single addresses and with address
 * lists; TalvorIdData.From turns the first into the second.
 */
using System.Text.Json.Serialization;
namespace Vornhale.Game.Net;

/// <summary>The identity provider's account as its user endpoint answers it; every member may be missing.</summary>
public sealed class PlayerInfoV2
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }
    [JsonPropertyName("email")]
    public string? Email { get; set; }
    [JsonPropertyName("name")]
    public string? Name { get; set; }
    [JsonPropertyName("playfabId")]
    public string? PlayfabId { get; set; }
    [JsonPropertyName("playfabSessionTicket")]
    public string? PlayfabSessionTicket { get; set; }
    [JsonPropertyName("photoUrl")]
    public string? PhotoUrl { get; set; }
    [JsonPropertyName("ethAddress")]
    public string? EthAddress { get; set; }
    [JsonPropertyName("waxAddress")]
    public string? WaxAddress { get; set; }
    [JsonPropertyName("lastLogin")]
    public string? LastLogin { get; set; }
    [JsonPropertyName("newsletter")]
    public bool Newsletter { get; set; }
    [JsonPropertyName("creatorConsent")]
    public bool CreatorConsent { get; set; }
    [JsonPropertyName("role")]
    public string? Role { get; set; }
    [JsonPropertyName("createdAt")]
    public string? CreatedAt { get; set; }
    [JsonPropertyName("updatedAt")]
    public string? UpdatedAt { get; set; }
    /// <summary>
    /// Has no counterpart in TalvorIdData, so From drops it.
    /// </summary>
    [JsonPropertyName("provider")]
    public string? Provider { get; set; }
}

/// <summary>The account as the backend's linking step holds it: the addresses as lists.</summary>
public sealed class TalvorIdData
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }
    [JsonPropertyName("email")]
    public string? Email { get; set; }
    [JsonPropertyName("name")]
    public string? Name { get; set; }
    [JsonPropertyName("playfabId")]
    public string? PlayfabId { get; set; }
    [JsonPropertyName("playfabSessionTicket")]
    public string? PlayfabSessionTicket { get; set; }
    [JsonPropertyName("photoUrl")]
    public string? PhotoUrl { get; set; }
    [JsonPropertyName("ethAddress")]
    public List<string>? EthAddress { get; set; }
    [JsonPropertyName("waxAddress")]
    public List<string>? WaxAddress { get; set; }
    [JsonPropertyName("lastLogin")]
    public string? LastLogin { get; set; }
    [JsonPropertyName("newsletter")]
    public bool Newsletter { get; set; }
    [JsonPropertyName("creatorConsent")]
    public bool CreatorConsent { get; set; }
    [JsonPropertyName("role")]
    public string? Role { get; set; }
    [JsonPropertyName("createdAt")]
    public string? CreatedAt { get; set; }
    [JsonPropertyName("updatedAt")]
    public string? UpdatedAt { get; set; }

    /// <summary>
    /// A missing address becomes a list with one empty text, so both lists hold exactly one entry:
    /// "abc" gives ["abc"], null gives [""]. Test the entry's length, not the list's count, to
    /// learn whether there is an address. The other members are copied as they are, nulls included.
    /// </summary>
    public static TalvorIdData From(PlayerInfoV2 account) => new()
    {
        Id = account.Id,
        Email = account.Email,
        Name = account.Name,
        PlayfabId = account.PlayfabId,
        PlayfabSessionTicket = account.PlayfabSessionTicket,
        PhotoUrl = account.PhotoUrl,
        EthAddress = [account.EthAddress ?? ""],
        WaxAddress = [account.WaxAddress ?? ""],
        LastLogin = account.LastLogin,
        Newsletter = account.Newsletter,
        CreatorConsent = account.CreatorConsent,
        Role = account.Role,
        CreatedAt = account.CreatedAt,
        UpdatedAt = account.UpdatedAt,
    };
}

/// <summary>
/// A reply without the key reads as false, so AccessCheck grants access only when the service says
/// true outright.
/// </summary>
public sealed class TalvorMeskAccessResponse
{
    [JsonPropertyName("access")]
    public bool Access { get; set; }
}

/// <summary>The exchange of a portal code for tokens, with the proof that this game asked for it.</summary>
public sealed class TokenExchangeBody
{
    [JsonPropertyName("code")]
    public string Code { get; set; } = "";
    [JsonPropertyName("code_verifier")]
    public string Code_verifier { get; set; } = "";
    [JsonPropertyName("redirect_uri")]
    public string Redirect_uri { get; set; } = "";
}

/// <summary>
/// RedeemCode hands this on only when both tokens are non-empty. The empty defaults make a missing
/// key fail that check just as an empty or null token does.
/// </summary>
public sealed class TokenExchangeReply
{
    [JsonPropertyName("accessToken")]
    public string AccessToken { get; set; } = "";
    [JsonPropertyName("refreshToken")]
    public string RefreshToken { get; set; } = "";
}

public sealed class PlayfabPromoteAccountBody
{
    [JsonPropertyName("sessionTicket")]
    public string SessionTicket { get; set; } = "";
    [JsonPropertyName("titleId")]
    public string TitleId { get; set; } = "";
}

public sealed class PlayFabDeviceIdLinkingResponse
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }
    [JsonPropertyName("user")]
    public TalvorIdData? User { get; set; }
}

/// <summary>
/// AccessPath gives each member its path prefix. A value it does not list yields an empty path, and
/// AccessCheck then answers false without sending a request, so a new member needs a case there
/// too.
/// </summary>
public enum AccessCheckParam
{
    DISTRICT = 0,
    APARTMENT = 1,
}
