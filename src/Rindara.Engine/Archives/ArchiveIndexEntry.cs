namespace Rindara.Engine.Archives;

/// <summary>One named asset: its kind (which decoder reads it) and the zip entry holding its data.</summary>
public sealed class ArchiveIndexEntry
{
    public string name { get; set; } = "";
    public string kind { get; set; } = "";
    public string entry { get; set; } = "";
}
