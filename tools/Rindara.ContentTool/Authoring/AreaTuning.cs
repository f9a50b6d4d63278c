namespace Rindara.ContentTool.Authoring;

/// <summary>
/// How each area, in catalogue order, scales its objects: later areas have a narrower brush, turn
/// faster, ask for more of the skin and carry finer meshes.
/// </summary>
public static class AreaTuning
{
    private static readonly double[] Brush = [1.22, 1.13, 1.05, 0.98, 0.92];
    private static readonly double[] Turn = [1.0, 1.08, 1.16, 1.24, 1.32];
    private static readonly double[] Target = [0.88, 0.9, 0.92, 0.93, 0.94];
    private static readonly double[] Vertices = [1.0, 1.08, 1.16, 1.2, 1.24];

    public static int AreaCount => Brush.Length;

    public static double BrushScale(int area) => Brush[area];
    public static double TurnScale(int area) => Turn[area];
    public static double TargetShare(int area) => Target[area];
    public static double VertexScale(int area) => Vertices[area];
}
