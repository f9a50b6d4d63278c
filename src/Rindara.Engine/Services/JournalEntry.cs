/*
 * One journal line as AnalyticsJournal.ReadAll parses it, time kept as text.
 */
namespace Rindara.Engine.Services;

public sealed record JournalEntry(string time, string service, string name, IReadOnlyDictionary<string, string> parameters);
