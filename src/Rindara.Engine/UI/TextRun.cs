using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>A stretch of text with one style; null colour or size means the label's own.</summary>
public readonly record struct TextRun(string text, Color? color = null, float? size = null, bool bold = false, bool italic = false);
