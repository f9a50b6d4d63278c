using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Scene;
using Rindara.Game.Flow.Start;
using Rindara.Game.Levels;

namespace Rindara.Game.Composition;

/// <summary>Scene 0, the splash: the game's name while the advertising service gets ready.</summary>
public static class SplashScene
{
    public const int INDEX = 0;
    public const string NAME = "splash";

    public static void Build()
    {
        var cam = new SceneObject("Splash Camera");
        cam.AddComponent<Camera>().backgroundColor = new Color(0.18f, 0.44f, 0.84f);

        var canvasObject = new SceneObject("Splash");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().fitInside = true;
        var title = UiParts.Text(canvasObject.transform, "Title", "Rindara", 170, Color.white, UiParts.Center, new Vector2(0, 120), new Vector2(1000, 240), bold: true);
        title.sceneObject.AddComponent<Shadow>();
        UiParts.Text(canvasObject.transform, "Subtitle", "削皮时间到", 64, new Color(1, 1, 1, 0.85f), UiParts.Center, new Vector2(0, -40), new Vector2(900, 100));
        var loading = UiParts.Text(canvasObject.transform, "Loading", "加载中…", 48, new Color(1, 1, 1, 0.8f), UiParts.BottomCenter, new Vector2(0, 200), new Vector2(600, 80));
        loading.sceneObject.AddComponent<Animator>().defaultClip = UiClips.Blink(1.4f, 0.3f);

        SplashStage.Build();
        // The level the game opens with is made on a worker while the splash shows, so the game
        // scene's first frame only puts it together.
        GameScene.PrepareCatalogue();
        LevelPrefabManager.ForeseeOpeningLevel();
        if (CatalogueGuard.installed) CatalogueGuard.CheckAhead();

        // The start control lives on its own object: it outlives the splash.
        new SceneObject("Game Start").AddComponent<GameStartControl>();
    }
}
