using System.Text.Json.Serialization;

namespace Ammoforge.Game.Content;

/// <summary>
/// The content types' JSON readers, made at build time: start-up reads every file, and building the readers
/// by reflection at run time cost more than reading the files.
/// </summary>
[JsonSerializable(typeof(KitContent))]
[JsonSerializable(typeof(LevelsContent))]
[JsonSerializable(typeof(GunsContent))]
[JsonSerializable(typeof(EnemiesContent))]
[JsonSerializable(typeof(PiecesContent))]
[JsonSerializable(typeof(UpgradesContent))]
[JsonSerializable(typeof(ShopContent))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
