using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Rendering;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;

namespace Rindara.Game.Flow.Themes;

/// <summary>Gives one material of a 3D surface the colour of its role in the running level's theme.</summary>
public sealed class ColorLoaderMeshRenderer : Behaviour
{
    /// <summary>Shared by all mesh receivers: the first theme source found.</summary>
    public static IThemeScript? startThemeKeep => ProgramState.Of<Shared>().startThemeKeep;
    private MeshRenderer? rend;
    public int colorID;
    public int materialIndex;
    private readonly Dictionary<int, Material> _ownCopies = new();

    protected override void Start()
    {
        var shared = ProgramState.Of<Shared>();
        shared.startThemeKeep ??= ColorKeeper.ThemeSourceOfLastLevel();
        var start = shared.startThemeKeep?.GetTheme() ?? Theme.BLUE;
        rend = GetComponent<MeshRenderer>();
        LevelPrefabManager.themeShowing += OnNewLoad;
        OnNewLoad(start);
    }

    protected override void OnDestroy() => LevelPrefabManager.themeShowing -= OnNewLoad;

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public IThemeScript? startThemeKeep;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
