/*
 * Follows the level catalogue from table text to numbered levels. CSVReader cuts the text into
 * rows, LevelArea joins a sequence table to the details table by level number, and the store built
 * by FlowFixture gathers the areas that LevelDefinition counts through. A row without details is
 * merely skipped, while a malformed row breaks its area, and one broken area leaves the catalogue
 * empty.
 */
using Rindara.Game.Flow;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Progress;

namespace Rindara.Tests.Flow;

public sealed class CatalogueTests
{
    public CatalogueTests() => FlowFixture.ResetEngine();

    [Fact]
    public void Rows_split_at_line_feeds_only_and_substitute_becomes_comma()
    {
        // The header row is dropped. The carriage return is not part of the split, so it stays at
        // the end of the last field.
        var rows = CSVReader.ReadCSVAsset(new TextAsset("t", "h1,h2\r\na,Peel|slice\r\nb,c\n"), '|');
        Assert.Equal(3, rows.Length); // the empty line after the last line feed is a row too
        Assert.Equal(["a", "Peel,slice\r"], rows[0].fields);
        Assert.Equal(["b", "c"], rows[1].fields);
        Assert.Equal([""], rows[2].fields);
    }

    [Fact]
    public void Comma_as_substitute_leaves_fields_unchanged()
        => Assert.Equal(["a|b", "c"], CSVReader.ReadCSVAsset(new TextAsset("t", "h\na|b,c"), ',')[0].fields);

    /// <summary>
    /// The number argument picks the key column, here the first, where both rows hold "1".
    /// </summary>
    [Fact]
    public void Repeated_key_fails_the_keyed_read()
        => Assert.Throws<LevelTableException>(() => CSVReader.ReadCSVAsset(new TextAsset("t", "h\n1,a\n1,b"), 0, '|'));

    /// <summary>
    /// The details know levels 5, 7 and 9 only, and the row for 9 lacks its last field. The
    /// sequence under test goes in the second table, which the tests select with choice 1.
    /// </summary>
    private static AreaDefinition Tables(string sequence, string? firstSequence = null) => new()
    {
        generalLevelDetails_CSV = new TextAsset("details", "number,title,detail\n5,Pear,Sweet|juicy\n7,Mango,Big\n9,Kiwi"),
        sequenceAndVariantData_CSV = [new TextAsset("seq1", firstSequence ?? "number,note,variant\n5,x,"), new TextAsset("seq2", sequence)],
    };

    [Fact]
    public void Area_uses_second_sequence_table_with_variants_and_content_indices()
    {
        var area = new LevelArea(Tables("number,note,variant\n7,x,red\n 5 ,x,\n7,x,\n9,x,"), 0, 1);
        Assert.Equal(3, area.count); // " 5 " parses as 5 but its key text matches no details row
        var mango = area.levelDefinition[0];
        // The table's numbers start at 1 and the content index at 0, so level 7 has index 6. The
        // path below adds the one back, for the area as well.
        Assert.Equal((6, "red", "Mango", "Big"), (mango.prefab_LI, mango.variant, mango.title, mango.detail));
        Assert.Equal("assets/levels/Area 1/Level 7_red", Quorvel.DLC.DlcManager.LevelResourcePath(mango.prefab_AI, mango.prefab_LI, mango.variant));
        Assert.Equal("", area.levelDefinition[1].variant);
        Assert.Equal(["Kiwi", ""], new[] { area.levelDefinition[2].title, area.levelDefinition[2].detail }); // row too short: fact unset
        // The index is the row's place in the table, so the dropped second row leaves a gap at 1.
        Assert.Equal([0, 2, 3], area.levelDefinition.Select(d => d.sequence_LI));
    }

    [Fact]
    public void Details_field_substitute_reads_as_comma()
        => Assert.Equal("Sweet,juicy", new LevelArea(Tables("number,note,variant\n5,x,"), 0, 1).levelDefinition[0].detail);

    [Fact]
    public void Row_without_details_is_left_out_and_later_rows_keep_their_index()
    {
        // Level 8 has no details row. The area index passed in, 2, is handed on to the
        // definitions.
        var area = new LevelArea(Tables("number,note,variant\n5,x,\n8,x,\n9,x,"), 2, 1);
        Assert.Equal([0, 2], area.levelDefinition.Select(d => d.sequence_LI));
        Assert.All(area.levelDefinition, d => Assert.Equal(2, d.prefab_AI));
    }

    /// <summary>
    /// The cases are an empty last row, a number that does not parse and a missing variant column.
    /// </summary>
    [Theory]
    [InlineData("number,note,variant\n5,x,\n")] // ends with a line feed
    [InlineData("number,note,variant\nfive,x,")]
    [InlineData("number,note,variant\n5,x")]
    public void Sequence_row_without_number_or_variant_breaks_the_area(string sequence)
        => Assert.Throws<LevelTableException>(() => new LevelArea(Tables(sequence), 0, 1));

    [Fact]
    public void Missing_definition_or_out_of_range_choice()
    {
        using var log = new LogCapture();
        Assert.Throws<LevelTableException>(() => new LevelArea(null, 0, 1));
        // Choice 5 is beyond the two tables, so level 9 of the first one is used, with index 8.
        var area = new LevelArea(Tables("number,note,variant\n7,x,", "number,note,variant\n9,x,"), 0, 5);
        Assert.Equal(8, area.levelDefinition[0].prefab_LI); // fell back to the first table
        Assert.Contains(log.lines, l => l.text == "null prefab");
        Assert.Contains(log.lines, l => l.text == "csvchoice is out of bounds");
    }

    /// <summary>
    /// With areas of 30, 40 and 10 levels, area 2 level 4 gives 30 + 40 + 4 + 1 = 75. A daily level
    /// gives its index unchanged and ignores the areas, and an unknown type gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, LoadType.NORMAL, 1)]
    [InlineData(1, 0, LoadType.NORMAL, 31)]
    [InlineData(2, 4, LoadType.NORMAL, 75)]
    [InlineData(1, 3, LoadType.DAILY, 3)]
    [InlineData(0, 0, (LoadType)7, -1)]
    public void Cumulative_number_counts_earlier_areas(int area, int level, LoadType type, int expected)
    {
        FlowFixture.Store(FlowFixture.Area(30), FlowFixture.Area(40), FlowFixture.Area(10));
        Assert.Equal(expected, LevelDefinition.Query_CumulativeNumber(area, level, type));
    }

    [Fact]
    public void Broken_catalogue_is_reported_and_builds_no_areas()
    {
        // The second area has no tables. The first is sound, yet it is not kept either.
        var store = FlowFixture.Store(FlowFixture.Area(3), new AreaDefinition());
        Assert.NotNull(store.catalogueError);
        Assert.Empty(store.levelAreas);
        Assert.Equal(-1, LevelLoader.Last_ai);
    }

    [Fact]
    public void Built_in_tables_load_into_areas()
    {
        // The tables have to be registered before they can be loaded as definitions.
        LevelTables.RegisterBuiltIn();
        var definitions = LevelTables.LoadAreaDefinitions();
        Assert.True(definitions.Count >= 2);
        var store = FlowFixture.Store(definitions.ToArray());
        Assert.Null(store.catalogueError);
        Assert.All(store.levelAreas, a => Assert.True(a.count > 0));
        Assert.Equal(0, store.levelAreas[0].starToEnter);
    }
}
