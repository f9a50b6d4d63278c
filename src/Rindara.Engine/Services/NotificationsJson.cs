using System.Text.Json.Serialization;

namespace Rindara.Engine.Services;

/// <summary>The reminders file's reader and writer, made when the game is built rather than from reflection at its first use.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(List<LocalNotification>))]
internal sealed partial class NotificationsJson : JsonSerializerContext;
