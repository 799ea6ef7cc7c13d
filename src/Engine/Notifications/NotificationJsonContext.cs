using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ammoforge.Engine.Notifications;

/// <summary>
/// Reads and writes the notification file. Missing required fields and nulls where text belongs are errors,
/// so a hand-damaged file is caught on load instead of surfacing later as a null title.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(NotificationFile))]
internal sealed partial class NotificationJsonContext : JsonSerializerContext;
