using System.Text.Json.Serialization;
using Ondral.Battle;

namespace Mintleaf.Game.Common;

/// <summary>
/// The readers of the game's content files, written out when the game is compiled, so reading a level costs no
/// run-time code generation and a native build reads the same files.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Level))]
[JsonSerializable(typeof(GameConfiguration))]
[JsonSerializable(typeof(List<HeroRecord>))]
[JsonSerializable(typeof(MonsterSystem.EnemiesFile))]
[JsonSerializable(typeof(MonsterSystem.BattleFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
