/*
 * Feeds 3000 mutated texts of one level file to both CatalogueCheck.ReadLevelText and
 * LevelTemplateData.FromJson. What FromJson refuses, the check must refuse too, while the check
 * may also refuse data that FromJson accepts. Accepted data goes on to become a recipe and a level
 * template. Each pass mutates the original text, not the last result, so damage does not pile up.
 */
using System.Text;
using Quorvel.DLC;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Levels;

namespace Rindara.Tests.Levels;

/// <summary>Thousands of damaged copies of a shipped level file: each is refused as a problem or read as sound data, none throws.</summary>
public sealed class LevelFileFuzzTests
{
    private const string File1 = "Area 1/Level 1.json";

    private static readonly string[] Values = ["\"x\"", "null", "[]", "{}", "1e999", "-1", "99999999999", "true", "\"\"", "[1]", "0.0", "\"RED\"", "[0.5,0.5]", "-0"];
    private const string Noise = "{}[]\":,0123456789-+e.tfn\\ \n\u00e9\u4e2d";

    public LevelFileFuzzTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    [Fact]
    public void Every_mutation_of_a_shipped_level_file_is_refused_cleanly_or_read_as_sound_data()
    {
        var original = File.ReadAllText(Path.Combine(ShippedLevels.DefaultFolder, File1));
        // The fixed seed repeats the same mutations on each run, so the number in a failure
        // message can be found again.
        var random = new Random(13);
        int accepted = 0, refused = 0;
        for (int i = 0; i < 3000; i++)
        {
            var text = Mutate(original, random);
            var (checkedData, problems) = CatalogueCheck.ReadLevelText(File1, text);
            var data = LevelTemplateData.FromJson(text, out var problem);
            Assert.True((checkedData == null) == (problems.Count > 0), $"mutation {i}: the check's answer and its problems disagree\n{text}");
            if (data == null)
            {
                Assert.False(string.IsNullOrEmpty(problem));
                Assert.Null(checkedData);
                refused++;
                continue;
            }
            // Accepted data must make a level: its recipe and its template.
            Assert.NotNull(data.ToRecipe());
            Assert.NotNull(LevelObjectSpawner.Template(data));
            accepted++;
        }
        // Without both counts the test could pass while one of the two branches was hardly
        // reached.
        Assert.True(accepted > 100 && refused > 100, $"accepted {accepted}, refused {refused}: the mutations should do both");
    }

    /// <summary>One to three edits: a character replaced, a stretch cut out or doubled, or a value swapped for another kind.</summary>
    private static string Mutate(string text, Random random)
    {
        var s = new StringBuilder(text);
        // The upper bound of Next is exclusive, so this makes one to three edits. The length test
        // keeps the text from running empty, where indexing a character would throw.
        for (int edits = random.Next(1, 4); edits > 0 && s.Length > 2; edits--)
        {
            int at = random.Next(s.Length);
            switch (random.Next(4))
            {
                case 0:
                    s[at] = Noise[random.Next(Noise.Length)];
                    break;
                case 1:
                    // The stretch of one to eight characters is clipped at the end: three
                    // characters before it, a draw of 8 removes 3.
                    s.Remove(at, Math.Min(random.Next(1, 9), s.Length - at));
                    break;
                case 2:
                    s.Insert(at, s.ToString(at, Math.Min(random.Next(1, 9), s.Length - at)));
                    break;
                default:
                    var colon = s.ToString().IndexOf(':', at);
                    // This leaves the switch, not the loop: with no colon after the chosen place,
                    // the edit is used up without changing anything.
                    if (colon < 0) break;
                    int end = colon + 1;
                    while (end < s.Length && s[end] is not (',' or '\n' or '}')) end++;
                    // The old value ends at the next comma, line feed or closing brace. Of an
                    // array written on one line only the part before its first comma is replaced,
                    // which leaves a broken tail behind.
                    s.Remove(colon + 1, end - colon - 1).Insert(colon + 1, " " + Values[random.Next(Values.Length)]);
                    break;
            }
        }
        return s.ToString();
    }
}
