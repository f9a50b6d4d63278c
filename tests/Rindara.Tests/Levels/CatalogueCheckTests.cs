/*
 * Runs the content check on the shipped levels and on temporary copies that are damaged on
 * purpose. The shipped content must pass and meet minimum counts, while each damaged copy must
 * produce a problem that names the file and the fault. ContentFolder supplies a small sound copy,
 * which a test edits or deletes from before calling CatalogueCheck.Run or the tool command.
 */
using System.Text.RegularExpressions;
using Rindara.ContentTool;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Levels;

namespace Rindara.Tests.Levels;

public sealed class CatalogueCheckTests
{
    public CatalogueCheckTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    [Fact]
    public void Shipped_content_passes_and_has_the_promised_breadth()
    {
        var check = CatalogueCheck.Run(ShippedLevels.DefaultFolder);
        Assert.True(check.passed, string.Join("\n", check.problems));
        var areas = check.levels.GroupBy(l => l.area).ToList();
        Assert.True(areas.Count >= 3);
        Assert.True(check.levels.Count >= 60);
        Assert.True(check.levels.Select(l => l.data.objectName).Distinct().Count() >= 14);
        // Some content is played in more than one variant.
        Assert.Contains(check.levels, l => l.definition.variant.Length > 0
            && check.levels.Any(o => o.area == l.area && o.definition.prefab_LI == l.definition.prefab_LI && o.definition.variant.Length == 0));
        // Matches as soon as one Han character occurs, so titles and details may mix in other
        // scripts.
        var han = new Regex(@"\p{IsCJKUnifiedIdeographs}");
        Assert.All(check.levels, l =>
        {
            Assert.Matches(han, l.definition.title);
            Assert.Matches(han, l.definition.detail);
        });
        // Skips the header row and takes the second column, the stars needed to enter each area,
        // in file order.
        var stars = File.ReadAllLines(Path.Combine(ShippedLevels.DefaultFolder, "areas.csv")).Skip(1).Select(r => int.Parse(r.Split(',')[1])).ToList();
        Assert.Equal(stars.Order(), stars);
        // The sort check alone would accept equal neighbours such as 0, 5, 5; together with this
        // one the values must rise strictly.
        Assert.True(stars.Distinct().Count() == stars.Count, "every area needs more stars than the one before");
    }

    [Fact]
    public void Tool_check_exits_zero_on_sound_content_and_non_zero_with_the_problem_on_a_broken_copy()
    {
        using var copy = new ContentFolder();
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, ContentCommands.Check(copy.path, output, errors));
        Assert.Contains("2 levels in 1 areas", output.ToString());
        Assert.Equal("", errors.ToString());

        File.Delete(copy.File1("Area 1/Level 2.json"));
        // A new writer keeps the output of the sound run apart from that of the broken one.
        errors = new StringWriter();
        Assert.Equal(1, ContentCommands.Check(copy.path, new StringWriter(), errors));
        Assert.Contains("Area 1/Level 2.json: missing template", errors.ToString());
    }

    public static TheoryData<string, string, string, string> Breaks => new()
    {
        { "Area 1/Level 2.json", "\"theme\": \"BLUE\"", "\"theme\": \"PURPLE\"", "Area 1/Level 2.json: unknown theme 'PURPLE'" },
        { "Area 1/Level 1.json", "\"vertexCount\": 12000", "\"vertexCount\": 70000", "Area 1/Level 1.json: mesh too large: 70000 vertices" },
        { "Area 1/Level 1.json", "\"targetCount\": ", "\"targetCount\": 2", "Area 1/Level 1.json: target " },
        { "Area 1/Level 2.json", "\"radius\": ", "\"radius\": ,", "Area 1/Level 2.json: unparsable level data" },
        { "Area 1/Level 1.json", "\"vertexCount\": 12000", "\"vertexCount\": \"many\"", "Area 1/Level 1.json: unparsable level data" },
        { "Area 1/sequence_2.csv", "\n2,level 2,", "\nx,level 2,", "Area 1/sequence_2.csv: line 3 has no level number in column 0 ('x')" },
        { "Area 1/sequence_2.csv", "\n2,level 2,", "\n2,level 2,\n", "Area 1/sequence_2.csv: ends with a line feed" },
        { "Area 1/sequence_2.csv", "\n2,level 2,", "\n2,level 2", "Area 1/sequence_2.csv: line 3 has no variant column" },
        { "Area 1/sequence_2.csv", "\n2,level 2,", "\n99,level 99,", "Area 1/sequence_2.csv: line 3: level 99 has no row" },
        { "Area 1/details.csv", "\n2,", "\n1,", "Area 1/details.csv: line 3 repeats the key '1'" },
        { "areas.csv", "1,0", "1,zero", "areas.csv: line 2 is not 'area,starToEnter'" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_copy_fails_naming_the_file_and_the_fault(string file, string find, string replace, string expected)
    {
        using var copy = new ContentFolder();
        // The search text is escaped and only its first occurrence is replaced. The replacement is
        // still a regex pattern, so a dollar sign in it would be read as a substitution. If the
        // text is not found, the copy stays sound and the passed assertion below fails.
        copy.Edit(file, text => new Regex(Regex.Escape(find)).Replace(text, replace, 1));
        var check = CatalogueCheck.Run(copy.path);
        Assert.False(check.passed);
        // Only the start is compared, so a row may leave out details that follow, and further
        // problems caused by the same edit are allowed.
        Assert.Contains(check.problems, p => p.ToString().StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void An_area_with_one_sequence_table_is_reported()
    {
        using var copy = new ContentFolder();
        // Leaves the area with a single sequence table, one short of the minimum of two.
        File.Delete(copy.File1("Area 1/sequence_2.csv"));
        Assert.Contains(CatalogueCheck.Run(copy.path).problems, p => p.message.Contains("needs at least two"));
    }
}
