/*
 * Immutable channel description whose equality compares all four strings, not references.
 */
namespace Rindara.Engine.Services;

public sealed record NotificationChannel(string id, string name, string description, string importance);
