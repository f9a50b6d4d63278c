/*
 * SqlitePrefsStore saves these numbers in its file, so renumbering misreads existing values.
 */
namespace Rindara.Engine.Storage;

public enum PrefKind { Int = 0, Float = 1, String = 2 }
