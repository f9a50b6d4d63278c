using System.Collections;
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;

namespace Rindara.Game.Flow.Themes;

/// <summary>Gives an interface image the colour of its role in the running level's theme, with an optional fade.</summary>
public sealed class ColorLoaderImage : Behaviour
{
    private IThemeScript? startThemeKeep;
    public Image? img { get; private set; }
    public int colorID;
    /// <summary>Seconds of the fade; 0 or less changes the colour at once.</summary>
    public float firstFadeTime = -1f;
    private Routine? transitionRoutine;
    private Color finalColor = Color.white;

    protected override void Start()
    {
        startThemeKeep ??= ColorKeeper.ThemeSourceOfLastLevel();
        var start = startThemeKeep?.GetTheme() ?? Theme.BLUE;
        img = GetComponent<Image>();
        LevelPrefabManager.themeShowing += OnNewLoad;
        if (img != null) img.color = ColorKeeper.Get(start, colorID).WithAlpha(0f);
        OnNewLoad(start);
    }

    protected override void OnEnable()
    {
        StopAllRoutines();
        transitionRoutine = null;
        if (img != null) img.color = finalColor;
    }

    protected override void OnDestroy() => LevelPrefabManager.themeShowing -= OnNewLoad;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OnNewLoad(Theme theme)
    {
        if (img == null) return;
        finalColor = ColorKeeper.Get(theme, colorID);
        if (!isActiveAndEnabled) return;
        StopRoutine(transitionRoutine);
        transitionRoutine = null;
        // Without a fade the colour changes at once; a routine would only set it in its first step.
        if (firstFadeTime <= 0f) img.color = finalColor;
        else transitionRoutine = StartRoutine(Transition());
    }

    public IEnumerator Transition()
    {
        float start = GameTime.time;
        var from = img!.color;
        while (true)
        {
            float now = GameTime.time;
            // A fade of no length (or one that is over) sets the final colour, never 0/0 of the way.
            if (firstFadeTime <= 0f || now >= start + firstFadeTime)
            {
                img.color = finalColor;
                transitionRoutine = null;
                yield break;
            }
            img.color = Color.Lerp(from, finalColor, (now - start) / firstFadeTime);
            yield return null;
        }
    }
}
