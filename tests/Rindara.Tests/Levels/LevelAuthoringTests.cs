/*
 * Holds the content tool's generator to the shipped level folder, and checks its seeded random
 * draws, number texts and handing out of titles on their own. CatalogueWriter.ShippedFiles gives
 * the expected files, Write puts them into a folder, and Differences compares a folder with them
 * and returns the problems. The folder tests work in temporary directories that they delete
 * afterwards, so the shipped files are only read.
 */
using Rindara.ContentTool.Authoring;
using Rindara.Game.Levels;

namespace Rindara.Tests.Levels;

public sealed class LevelAuthoringTests
{
    [Fact]
    public void The_shipped_levels_are_exactly_what_the_generator_writes()
    {
        var problems = CatalogueWriter.Differences(ShippedLevels.DefaultFolder, CatalogueWriter.ShippedFiles());
        Assert.True(problems.Count == 0, "assets/levels and the content tool's generate disagree (run generate --out assets/levels):\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("Area 2/Level 3.json", "edit")]
    [InlineData("Area 1/details.csv", "delete")]
    [InlineData("Area 3/Level 99.json", "add")]
    [InlineData("areas.csv", "newline")]
    public void A_folder_that_drifted_from_the_generator_is_named_file_by_file(string file, string change)
    {
        var folder = Directory.CreateTempSubdirectory("rindara-generate-").FullName;
        try
        {
            var files = CatalogueWriter.ShippedFiles();
            CatalogueWriter.Write(folder, files);
            // The fresh folder must match first, so that the single problem found below can only
            // come from the change made in between.
            Assert.Empty(CatalogueWriter.Differences(folder, files));
            var path = Path.Combine(folder, file);
            switch (change)
            {
                // The edit relies on this level holding seed 203. If the seed moves, Replace
                // changes nothing and Assert.Single fails on an empty list.
                case "edit": File.WriteAllText(path, File.ReadAllText(path).Replace("\"seed\": 203", "\"seed\": 204")); break;
                case "delete": File.Delete(path); break;
                case "add": File.WriteAllText(path, "{}"); break;
                case "newline": File.AppendAllText(path, "\n"); break;
            }
            var problem = Assert.Single(CatalogueWriter.Differences(folder, files));
            Assert.StartsWith(file + ":", problem);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Writing_again_clears_level_files_left_in_an_area_folder()
    {
        var folder = Directory.CreateTempSubdirectory("rindara-generate-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Area 1"));
            File.WriteAllText(Path.Combine(folder, "Area 1", "Level 40.json"), "{}");
            var files = CatalogueWriter.ShippedFiles();
            CatalogueWriter.Write(folder, files);
            // Differences reports a level file that does not belong, as the "add" case above
            // shows, so an empty result means Write dealt with the leftover.
            Assert.Empty(CatalogueWriter.Differences(folder, files));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(0u, 0.8444218515250481)]
    [InlineData(1u, 0.13436424411240122)]
    [InlineData(42u, 0.6394267984578837)]
    [InlineData(7007u, 0.6073659474550905)]
    public void The_seeded_generator_draws_the_reference_sequence(uint seed, double first)
        => Assert.Equal(first, new SeededRandom(seed).NextDouble());

    /// <summary>
    /// The flag, not the value, decides between "1" and "1.0", since both rows hold the same
    /// double. The 0.1 + 0.2 row requires all the digits needed to read the same double back.
    /// </summary>
    [Theory]
    [InlineData(1, true, "1")]
    [InlineData(1.0, false, "1.0")]
    [InlineData(0.933, false, "0.933")]
    [InlineData(121.811, false, "121.811")]
    [InlineData(0.1 + 0.2, false, "0.30000000000000004")]
    public void Numbers_keep_the_form_they_were_written_in(double value, bool whole, string text)
        => Assert.Equal(text, new Num(value, whole).Text);

    [Fact]
    public void Titles_and_facts_of_a_kind_are_handed_out_in_turn_and_wrap()
    {
        var author = new LevelAuthor();
        var (titles, facts) = LevelTexts.ByKind["Mango"];
        // One draw more than there are titles, so the last one has to wrap round to the first
        // entry.
        var handed = Enumerable.Range(0, titles.Length + 1).Select(_ => author.NextText("Mango")).ToList();
        Assert.Equal(titles, handed.Take(titles.Length).Select(t => t.title));
        Assert.Equal(facts[0], handed[^1].fact);
        // The Mango draws must not move Kiwi's place: its first draw still gives its first title.
        Assert.Equal(LevelTexts.ByKind["Kiwi"].titles[0], author.NextText("Kiwi").title);
    }
}
