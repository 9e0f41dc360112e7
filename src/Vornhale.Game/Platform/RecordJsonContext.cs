using System.Text.Json.Serialization;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Cloud;

namespace Vornhale.Game.Platform;

/// <summary>
/// The readers and writers of the documents the game stores, written out when the game is compiled
/// (field names exactly as the records name them, numbers also read from strings).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(UserFireStore))]
[JsonSerializable(typeof(LevelHeroCharData))]
[JsonSerializable(typeof(RemoteLevel))]
[JsonSerializable(typeof(RemoteDailySettings))]
[JsonSerializable(typeof(NftCharacters))]
[JsonSerializable(typeof(NFTRewards))]
[JsonSerializable(typeof(NFTLevels))]
internal sealed partial class RecordJsonContext : JsonSerializerContext;
