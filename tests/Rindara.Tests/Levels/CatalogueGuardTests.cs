/*
 * Starts the whole game with CatalogueGuard.Install as its install step, once on the shipped
 * levels and once for each damaged copy, and checks whether the error card appears. The damaged
 * case turns a ContentFolder into the levels folder of a temporary assets folder, points
 * DataPaths.assetsPath at it and only then starts the game. The assets path, the console's error
 * writer and the installed guard are shared by the whole process, so the finally blocks put them
 * back.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Composition;
using Rindara.Game.Flow.Level;
using Rindara.Tests.Flow;

namespace Rindara.Tests.Levels;

public sealed class CatalogueGuardTests
{
    [Fact]
    public void Shipped_content_starts_without_the_error_card()
    {
        try
        {
            _ = new GameRun(install: CatalogueGuard.Install);
            Assert.Empty(CatalogueGuard.Problems());
            Assert.Null(World.FindAll<Image>().FirstOrDefault(i => i.name == "Catalogue Error"));
            Assert.NotNull(LevelPrefabManager.currentLevel);
        }
        finally
        {
            CatalogueGuard.Uninstall();
        }
    }

    [Theory]
    [InlineData("Area 1/sequence_2.csv", "", "\n", "Area 1/sequence_2.csv: ends with a line feed")]
    [InlineData("Area 1/Level 1.json", "\"vertexCount\": 12000", "\"vertexCount\": \"many\"", "Area 1/Level 1.json: unparsable level data")]
    public void A_broken_catalogue_covers_the_game_with_the_problems_and_says_them_on_the_error_output(string file, string find, string replace, string expected)
    {
        string assetsWere = DataPaths.assetsPath;
        using var copy = new ContentFolder();
        string assets = Directory.CreateTempSubdirectory("rindara-assets-").FullName;
        var errorsWere = Console.Error;
        var errors = new StringWriter();
        try
        {
            Directory.Move(copy.path, Path.Combine(assets, "levels"));
            Directory.CreateDirectory(copy.path); // so the folder's own clean-up still finds it
            var broken = Path.Combine(assets, "levels", file);
            var text = File.ReadAllText(broken);
            // An empty find text means append: the sequence table gains a last line feed, which
            // ContentFolder leaves out because it only joins its rows. Otherwise the text is
            // swapped, as the vertex count 12000 for "many".
            File.WriteAllText(broken, find.Length == 0 ? text + replace : text.Replace(find, replace));
            DataPaths.assetsPath = assets;
            // The error output must be captured before the game starts, as the problems are
            // written during that start.
            Console.SetError(errors);
            _ = new GameRun(install: CatalogueGuard.Install);

            var card = World.FindAll<Image>().FirstOrDefault(i => i.name == "Catalogue Error");
            Assert.NotNull(card);
            Assert.True(card!.isActiveAndEnabled);
            Assert.True(card.raycastTarget); // touches do not reach the game behind it
            Assert.Contains(World.FindAll<Label>(), l => l.text == CatalogueGuard.TITLE && l.isActiveAndEnabled);
            Assert.Contains(expected, errors.ToString());
            Assert.Null(LevelPrefabManager.currentLevel); // the broken catalogue has nothing to play
        }
        finally
        {
            Console.SetError(errorsWere);
            DataPaths.assetsPath = assetsWere;
            CatalogueGuard.Uninstall();
            Directory.Delete(assets, true);
        }
    }
}
