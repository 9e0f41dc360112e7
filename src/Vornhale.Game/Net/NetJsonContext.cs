using System.Text.Json.Serialization;

namespace Vornhale.Game.Net;

/// <summary>
/// The readers and writers of service replies and sign-in records, written out when the game is compiled
/// (members by exact name, fields included, numbers also read from strings).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(PlayFabDeviceIdLinkingResponse))]
[JsonSerializable(typeof(PlayfabPlayerInfo))]
[JsonSerializable(typeof(PlayfabPlayerGameSettings))]
[JsonSerializable(typeof(PlayfabPlayerBuildInfo))]
[JsonSerializable(typeof(PlayfabPromoteAccountBody))]
[JsonSerializable(typeof(GuestLoginData))]
[JsonSerializable(typeof(TokenExchangeBody))]
[JsonSerializable(typeof(TokenExchangeReply))]
[JsonSerializable(typeof(LoginData))]
[JsonSerializable(typeof(TalvorIdData))]
[JsonSerializable(typeof(TalvorMeskAccessResponse))]
[JsonSerializable(typeof(PlayerInfoV2))]
[JsonSerializable(typeof(ExternalIP))]
[JsonSerializable(typeof(Blocklist))]
[JsonSerializable(typeof(NFTAsset))]
[JsonSerializable(typeof(WaxAsset))]
[JsonSerializable(typeof(WaxAsset[]))]
internal sealed partial class NetJsonContext : JsonSerializerContext;
