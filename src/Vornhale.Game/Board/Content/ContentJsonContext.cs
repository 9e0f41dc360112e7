using System.Text.Json.Serialization;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Content;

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
