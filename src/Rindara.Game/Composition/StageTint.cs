/*
 * Recolours the object's material whenever LevelPrefabManager announces a theme, from Start until
 * OnDestroy unsubscribes, since the static event would otherwise keep calling a destroyed
 * component.
 */
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Scene;
using Rindara.Game.Flow.Themes;

namespace Rindara.Game.Composition;

/// <summary>Gives the table a deeper shade of the level theme's backdrop so the stage matches the screens.</summary>
public sealed class StageTint : Behaviour
{
    protected override void Start()
    {
        LevelPrefabManager.themeShowing += OnNewLoad;
        // Catches up with a theme chosen before this subscription; blue serves when no last level
        // is known.
        OnNewLoad(ColorKeeper.ThemeSourceOfLastLevel()?.GetTheme() ?? Theme.BLUE);
    }

    protected override void OnDestroy() => LevelPrefabManager.themeShowing -= OnNewLoad;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OnNewLoad(Theme theme)
    {
        var material = GetComponent<MeshRenderer>()?.material;
        if (material == null) return;
        var backdrop = ColorKeeper.Get(theme, ThemeRole.Backdrop);
        var ink = ColorKeeper.Get(theme, ThemeRole.Ink);
        // Moves 22% of the way to the ink: 0.9 towards 0.2 gives 0.746.
        material.color = Color.Lerp(backdrop, ink, 0.22f).WithAlpha(1f);
    }
}
