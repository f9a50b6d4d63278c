using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;


namespace Rindara.Game.Flow.Catalogue;

/// <summary>
/// Reads the comma-separated level tables. Lines end at line feeds only (a carriage return
/// stays in the last field), the first line is a header, and an empty last line is a row too.
/// </summary>
public sealed class CSVReader : Behaviour
{
    public string path = "";
    public char commaCharacter = ',';

    public static CSVRow[] ReadCSVAsset(TextAsset csvAsset, char commaCharacter)
    {
        var lines = csvAsset.text.Split('\n');
        var rows = new CSVRow[Math.Max(0, lines.Length - 1)];
        for (int i = 1; i < lines.Length; i++) rows[i - 1] = new CSVRow(lines[i].Split(','), commaCharacter);
        return rows;
    }

    /// <summary>Rows keyed by the text of one column; a repeated key fails the read.</summary>
    public static Dictionary<string, CSVRow> ReadCSVAsset(TextAsset csvAsset, int keyIndex, char commaCharacter)
    {
        var byKey = new Dictionary<string, CSVRow>(StringComparer.Ordinal);
        int line = 1;
        foreach (var row in ReadCSVAsset(csvAsset, commaCharacter))
        {
            line++;
            if (keyIndex >= row.count)
                throw new LevelTableException($"{csvAsset.name}: line {line} has no column {keyIndex}");
            if (!byKey.TryAdd(row[keyIndex], row))
                throw new LevelTableException($"{csvAsset.name}: line {line} repeats the key '{row[keyIndex]}'");
        }
        return byKey;
    }

    public static CSVRow[] ReadFromResource(string path, char commaCharacter)
        => ReadCSVAsset(LoadTable(path), commaCharacter);

    public static Dictionary<string, CSVRow> ReadFromResource(string path, int keyIndex, char commaCharacter)
        => ReadCSVAsset(LoadTable(path), keyIndex, commaCharacter);

    private static TextAsset LoadTable(string path)
        => Resources.Load<TextAsset>(path) ?? throw new LevelTableException($"no table at '{path}'");

    protected override void Start()
    {
        foreach (var row in ReadFromResource(path, commaCharacter))
            Log.Info(string.Concat(row.fields.Select(f => "#" + f + " ")));
    }
}
