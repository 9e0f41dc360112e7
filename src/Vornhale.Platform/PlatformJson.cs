using System.Text.Json.Serialization;
using Vornhale.Platform.Analytics;
using Vornhale.Platform.Local;
using Vornhale.Platform.Security;

namespace Vornhale.Platform;

/// <summary>The records this machine's own services keep as documents, written like the game's documents.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(LocalAuthentication.StoredUser))]
[JsonSerializable(typeof(LocalGameBackend.LocalAccount))]
[JsonSerializable(typeof(LocalGameBackend.LocalLink))]
internal sealed partial class PlatformRecordJson : JsonSerializerContext;

/// <summary>The platform's own files: the credential vault, the analytics log and the leaderboard's hero levels.</summary>
[JsonSerializable(typeof(FileCredentialVault.VaultFile))]
[JsonSerializable(typeof(JsonLinesAnalytics.AnalyticsLine))]
[JsonSerializable(typeof(float[]))]
// An analytics event's parameters are written by their own type.
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
internal sealed partial class PlatformFileJson : JsonSerializerContext;
