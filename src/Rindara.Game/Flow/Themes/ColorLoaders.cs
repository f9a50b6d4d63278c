using System.Collections;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;

namespace Rindara.Game.Flow.Themes;

/// <summary>Gives an interface image the colour of its role in the running level's theme, with an optional fade.</summary>
public sealed class ColorLoaderImage : Behaviour
{
    [NonSerialized] public IThemeScript? startThemeKeep;
    [NonSerialized] public Image? img;
    public int colorID;
    /// <summary>Seconds of the fade; 0 or less changes the colour at once.</summary>
    public float firstFadeTime = -1f;
    [NonSerialized] public Routine? transitionRoutine;
    [NonSerialized] public Color finalColor = Color.white;

    protected override void Start()
    {
        startThemeKeep ??= ColorKeeper.ThemeSourceOfLastLevel();
        var start = startThemeKeep?.GetTheme() ?? Theme.BLUE;
        img = GetComponent<Image>();
        LevelPrefabManager.newPrefabLoading += OnNewLoad;
        if (img != null) img.color = ColorKeeper.Get(start, colorID).WithAlpha(0f);
        OnNewLoad(start);
    }

    protected override void OnEnable()
    {
        StopAllRoutines();
        transitionRoutine = null;
        if (img != null) img.color = finalColor;
    }

    protected override void OnDestroy() => LevelPrefabManager.newPrefabLoading -= OnNewLoad;

    public void OnNewLoad(Theme theme)
    {
        if (img == null) return;
        finalColor = ColorKeeper.Get(theme, colorID);
        if (isActiveAndEnabled)
        {
            StopRoutine(transitionRoutine);
            transitionRoutine = StartRoutine(Transition());
        }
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

/// <summary>Gives one material of a 3D surface the colour of its role in the running level's theme.</summary>
public sealed class ColorLoaderMeshRenderer : Behaviour
{
    /// <summary>Shared by all mesh receivers: the first theme source found.</summary>
    public static IThemeScript? startThemeKeep => ProgramState.Of<Shared>().startThemeKeep;
    [NonSerialized] public MeshRenderer? rend;
    public int colorID;
    public int materialIndex;
    private readonly Dictionary<int, Material> _ownCopies = new();

    protected override void Start()
    {
        var shared = ProgramState.Of<Shared>();
        shared.startThemeKeep ??= ColorKeeper.ThemeSourceOfLastLevel();
        var start = shared.startThemeKeep?.GetTheme() ?? Theme.BLUE;
        rend = GetComponent<MeshRenderer>();
        LevelPrefabManager.newPrefabLoading += OnNewLoad;
        OnNewLoad(start);
    }

    protected override void OnDestroy() => LevelPrefabManager.newPrefabLoading -= OnNewLoad;

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public IThemeScript? startThemeKeep;
    }

    public void OnNewLoad(Theme theme)
    {
        if (rend == null) return;
        var material = OwnMaterial(rend, materialIndex);
        if (material != null) material.color = ColorKeeper.Get(theme, colorID);
    }

    /// <summary>The renderer's own copy of a material, so shared materials stay untouched.</summary>
    private Material? OwnMaterial(MeshRenderer r, int index)
    {
        if (_ownCopies.TryGetValue(index, out var own)) return own;
        Material? shared = index == 0 ? r.material : index - 1 < r.extraMaterials.Count ? r.extraMaterials[index - 1] : null;
        if (shared == null) return null;
        own = shared.Copy();
        if (index == 0) r.material = own;
        else r.extraMaterials[index - 1] = own;
        _ownCopies[index] = own;
        return own;
    }
}
