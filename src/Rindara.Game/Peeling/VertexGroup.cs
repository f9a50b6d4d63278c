using System.Numerics;

namespace Rindara.Game.Peeling;

/// <summary>One cell of the skin mesh's vertex grid: its centre and the vertices inside it.</summary>
[Serializable]
public sealed class VertexGroup
{
    public Vector3 groupPostion;
    public int[] vertexIndices = [];
    public List<int>? tempVertexIndices;

    public VertexGroup(int x, int y, int z, float scale)
    {
        groupPostion = new Vector3(x * scale, y * scale, z * scale);
        tempVertexIndices = new List<int>();
    }

    /// <summary>A cell whose vertices are known already.</summary>
    public VertexGroup(int x, int y, int z, float scale, int[] vertexIndices)
    {
        groupPostion = new Vector3(x * scale, y * scale, z * scale);
        this.vertexIndices = vertexIndices;
    }

    public void Add(int i) => tempVertexIndices?.Add(i);

    /// <summary>Freezes the collected indices into the array the peeler walks.</summary>
    public void Consolidate()
    {
        vertexIndices = tempVertexIndices?.ToArray() ?? vertexIndices;
        tempVertexIndices = null;
    }
}
