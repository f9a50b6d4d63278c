namespace Rindara.Engine.Core;

/// <summary>Named layers (0..31). Layer masks are bit sets of layer indices.</summary>
public static class Layers
{
    private static readonly string?[] Names = new string?[32];
    public const int Default = 0;

    static Layers() => Reset();

    internal static void Reset()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[2] = "Ignore Raycast";
        Names[5] = "UI";
    }

    /// <summary>Index of a named layer, registering it in the first free slot from 8 upward; -1 if full.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (Names[i] == name) return i;
        for (int i = 8; i < 32; i++)
        {
            if (Names[i] != null) continue;
            Names[i] = name;
            return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int AllLayers = ~0;
}
