using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Composition;
using Rindara.Game.Core;

namespace Rindara.Tests.Levels;

public sealed class ContentSheetTests
{
    [Fact]
    public void Every_level_gets_its_own_cell_in_view_and_a_label()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        string assetsWere = DataPaths.assetsPath;
        string assets = Directory.CreateTempSubdirectory("rindara-sheet-").FullName;
        using var copy = new ContentFolder(levels: 7);
        try
        {
            Directory.Move(copy.path, Path.Combine(assets, "levels"));
            Directory.CreateDirectory(copy.path);
            DataPaths.assetsPath = assets;
            Screen.SetSize(1600, 1200);
            Canvas.widestAspect = GameBoot.WidestInterfaceAspect; // as the game sets it at boot
            ContentSheetScene.Build();
            World.Tick(1f / 60f);

            var sheet = World.FindFirst<ContentSheet>()!;
            Assert.Equal(7, sheet.items.Count);
            var cam = Camera.main!;
            var centres = sheet.items.Select(i => cam.WorldToScreenPoint(i.item.position)).ToList();
            Assert.All(centres, c => Assert.True(c.X > 0 && c.X < Screen.width && c.Y > 0 && c.Y < Screen.height, $"off screen at {c}"));
            // No two objects share a cell: centres lie at least a small cell apart.
            for (int a = 0; a < centres.Count; a++)
                for (int b = a + 1; b < centres.Count; b++)
                    Assert.True(Vector2.Distance(new(centres[a].X, centres[a].Y), new(centres[b].X, centres[b].Y)) > 150f);
            // Each object is half peeled: skin and flesh, with the cut's distances noted for the edge.
            foreach (var (item, _) in sheet.items)
            {
                var colors = item.sceneObject.GetComponentsInChildren<MeshFilter>().First(f => f.sceneObject.name == "Skin").mesh!.colors;
                double peeled = colors.Count(c => c.a == 0) / (double)colors.Length;
                Assert.InRange(peeled, 0.25, 0.75);
                Assert.All(colors, c => Assert.Equal(c.a > 0, c.r >= 128)); // the edge's 0.5 in bytes
            }
            // The labels' canvas spans the whole landscape window, not the game's portrait column.
            Assert.Equal(Screen.width, World.FindAll<Canvas>().Single().pixelRect.width);
            var labels = World.FindAll<Label>().Select(l => l.text).ToList();
            Assert.Contains("1-1 苹果", labels);
            Assert.Equal(7, labels.Count(l => l.StartsWith("1-", StringComparison.Ordinal)));
        }
        finally
        {
            DataPaths.assetsPath = assetsWere;
            Screen.SetSize(540, 960);
            Directory.Delete(assets, true);
        }
    }
}
