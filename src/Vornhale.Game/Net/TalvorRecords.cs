namespace Vornhale.Game.Net;

/// <summary>The identity provider's account as its user endpoint answers it; every member may be missing.</summary>
public sealed class PlayerInfoV2
{
    public string? id { get; set; }
    public string? email { get; set; }
    public string? name { get; set; }
    public string? playfabId { get; set; }
    public string? playfabSessionTicket { get; set; }
    public string? photoUrl { get; set; }
    public string? ethAddress { get; set; }
    public string? waxAddress { get; set; }
    public string? lastLogin { get; set; }
    public bool newsletter { get; set; }
    public bool creatorConsent { get; set; }
    public string? role { get; set; }
    public string? createdAt { get; set; }
    public string? updatedAt { get; set; }
    public string? provider { get; set; }
}

/// <summary>The account as the backend's linking step holds it: the addresses as lists.</summary>
public sealed class TalvorIdData
{
    public string? id { get; set; }
    public string? email { get; set; }
    public string? name { get; set; }
    public string? playfabId { get; set; }
    public string? playfabSessionTicket { get; set; }
    public string? photoUrl { get; set; }
    public List<string>? ethAddress { get; set; }
    public List<string>? waxAddress { get; set; }
    public string? lastLogin { get; set; }
    public bool newsletter { get; set; }
    public bool creatorConsent { get; set; }
    public string? role { get; set; }
    public string? createdAt { get; set; }
    public string? updatedAt { get; set; }

    public static TalvorIdData From(PlayerInfoV2 account) => new()
    {
        id = account.id,
        email = account.email,
        name = account.name,
        playfabId = account.playfabId,
        playfabSessionTicket = account.playfabSessionTicket,
        photoUrl = account.photoUrl,
        ethAddress = [account.ethAddress ?? ""],
        waxAddress = [account.waxAddress ?? ""],
        lastLogin = account.lastLogin,
        newsletter = account.newsletter,
        creatorConsent = account.creatorConsent,
        role = account.role,
        createdAt = account.createdAt,
        updatedAt = account.updatedAt,
    };
}

public sealed class TalvorMeskAccessResponse
{
    public bool access { get; set; }
}

/// <summary>The exchange of a portal code for tokens, with the proof that this game asked for it.</summary>
public sealed class TokenExchangeBody
{
    public string code { get; set; } = "";
    public string code_verifier { get; set; } = "";
    public string redirect_uri { get; set; } = "";
}

public sealed class TokenExchangeReply
{
    public string accessToken { get; set; } = "";
    public string refreshToken { get; set; } = "";
}

public sealed class PlayfabPromoteAccountBody
{
    public string sessionTicket { get; set; } = "";
    public string titleId { get; set; } = "";
}

public sealed class PlayFabDeviceIdLinkingResponse
{
    public bool status { get; set; }
    public TalvorIdData? user { get; set; }
}

public enum AccessCheckParam
{
    DISTRICT = 0,
    APARTMENT = 1,
}
