/*
 * Paints the camera background once at start, using the theme of the last level template, and
 * again whenever themeShowing is raised, until the component is destroyed.
 */
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Rendering;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;


namespace Rindara.Game.Flow.Themes;

/// <summary>Gives the camera's background the colour of its role in the running level's theme.</summary>
public sealed class ColorLoaderCamera : Behaviour
{
    public int colorID;
    private Camera? cam;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        LevelPrefabManager.themeShowing += OnNewLoad;
        // Sets the first colour without waiting for an event; with no template or theme source it
        // uses BLUE.
        OnNewLoad(ColorKeeper.ThemeSourceOfLastLevel()?.GetTheme() ?? Theme.BLUE);
    }

    protected override void OnDestroy() => LevelPrefabManager.themeShowing -= OnNewLoad;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OnNewLoad(Theme theme)
    {
        if (cam != null) cam.backgroundColor = ColorKeeper.Get(theme, colorID);
    }
}
