namespace Rindara.Game.Flow.Catalogue;

/// <summary>One row of a level table.</summary>
public sealed class CSVRow
{
    public string[] fields;

    /// <summary>Every <paramref name="commaSubstitute"/> in a field becomes a comma (tables have no quoting).</summary>
    public CSVRow(string[] fields, char commaSubstitute)
    {
        if (commaSubstitute != ',')
            for (int i = 0; i < fields.Length; i++) fields[i] = fields[i].Replace(commaSubstitute, ',');
        this.fields = fields;
    }

    public string this[int column] => fields[column];
    public int count => fields.Length;
}
