using System.Collections;
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Game.Core;

namespace Rindara.Game.Peeling;

/// <summary>
/// Builds a strip's two meshes off the main thread: the fibers are copied on the main thread,
/// a front worker and a back worker build one side each at the same time, and the main thread
/// polls their completion flags once per frame and hands the lists to the meshes. The polling
/// routine lives as long as the peeler that owns it, so a rebuild starts without allocating.
/// Only one rebuild is in flight at a time (the strip builder's busy flag). Each worker writes
/// only its own lists and sets its flag last, with release semantics; the main thread reads the
/// lists only after it has read both flags with acquire semantics. The main thread never waits.
/// The program keeps one, handed to every strip; its threads end when the program state is reset.
/// The fiber copy and the lists live in native memory, freed by the last worker to end (or by
/// <see cref="Dispose"/> when no worker was ever started), so none is freed while a worker builds.
/// </summary>
public sealed class PeelDrawThreader : IDisposable
{
    public const int MAX_LENGTH = 1000;
    /// <summary>
    /// How many fibers ahead of a strip the next array size is stocked. A strip gains at most one
    /// fiber a frame, its workers stock within the rebuild and the next rebuild is handed over a frame
    /// or two later, so the size is there before it is needed even with workers several frames late.
    /// A longer lead stocks the next size for every strip cut off within the lead of it, for nothing.
    /// </summary>
    public const int StockLead = 8;

    /// <summary>The workers of this run, kept by the program's state owner.</summary>
    public static PeelDrawThreader current => ProgramState.Of<PeelDrawThreader>();

    private readonly NativeList<PeelFiberStruct> fibers = new();
    private int ARC_N;
    private float half_thickness, frontThickness, backThickness;
    /// <summary>Fibers copied for the rebuild in flight.</summary>
    public int Count => fibers.Count;

    // Each grows on its worker to the largest strip built so far (the padding to the next array size
    // on the main thread at the hand-over), then stays.
    private readonly NativeList<Vector3> front_vertices = new(), front_normals = new();
    private readonly NativeList<ushort> front_triangles = new();
    private readonly NativeList<Vector2> front_uvs = new();
    private readonly NativeList<Vector3> back_vertices = new(), back_normals = new();
    private readonly NativeList<ushort> back_triangles = new();
    private readonly NativeList<Vector2> back_uvs = new();

    private Worker? thread1, thread2;
    // Workers not yet ended; the last to end frees the native lists.
    private int _runningWorkers;
    private bool completeFlag1, completeFlag2;
    // Set by a worker whose build threw, before its flag; its half-built lists are not handed over.
    private bool buildFailed;

    // The rebuild in flight: where its results go and who hears about it.
    private Mesh? _pendingFront, _pendingBack;
    private Action? _pendingCallback;
    private Routine? _waiting;

    // The level's fiber cut-off. The main thread stocks when a level starts and the front worker
    // while a strip grows, so both stock under the lock.
    private readonly Lock _stocking = new();
    private int _fiberLimit = MAX_LENGTH;
    // Whether the level's strips draw their flesh side with a texture: without one it needs no texture
    // coordinates (an untextured material samples the same white everywhere), so none are built or stocked.
    private bool _backTextured = true;
    // The same, and the fiber cut-off, for the rebuild in flight.
    private bool _buildBackUVs = true;
    private int _buildFiberLimit = MAX_LENGTH;
    // The array sizes the meshes of the rebuild in flight hold (0 for a new strip's).
    private int _heldVertices, _heldTriangles;

    /// <summary>True while a strip's rebuild is in flight; at most one runs at a time.</summary>
    public bool busy { get; private set; }

    public bool frontDone => Volatile.Read(ref completeFlag1);
    public bool backDone => Volatile.Read(ref completeFlag2);

    /// <summary>Makes room for the longest strip's fiber copy, so the first cut does not.</summary>
    public void InitIfUninitialized() => fibers.EnsureCapacity(MAX_LENGTH);

    /// <summary>Copies the strip's fibers and thickness values for the workers. Main thread, no rebuild in flight.</summary>
    public void PrepareForWork(List<PeelFiber> fiberClassList, int ARC_N, float half_thickness, float frontThickness, float backThickness)
    {
        if (fiberClassList.Count > MAX_LENGTH) throw new ArgumentException("Fiber list too long!");
        InitIfUninitialized();
        fibers.Clear();
        foreach (var f in fiberClassList) fibers.Add(new PeelFiberStruct(f));
        this.ARC_N = ARC_N;
        this.half_thickness = half_thickness;
        this.frontThickness = frontThickness;
        this.backThickness = backThickness;
        lock (_stocking)
        {
            _buildBackUVs = _backTextured;
            _buildFiberLimit = _fiberLimit;
        }
    }

    /// <summary>Starts both workers, and the waiting routine on <paramref name="owner"/> unless it runs there already.</summary>
    public void StartWork(Behaviour? owner, Mesh fiberFrontMesh, Mesh fiberBackMesh, Action? callback)
    {
        busy = true;
        Volatile.Write(ref completeFlag1, false);
        Volatile.Write(ref completeFlag2, false);
        buildFailed = false;
        _pendingFront = fiberFrontMesh;
        _pendingBack = fiberBackMesh;
        _pendingCallback = callback;
        _heldVertices = fiberFrontMesh.vertexCount;
        _heldTriangles = fiberFrontMesh.triangles.Length / 3;
        if (thread1 == null) _runningWorkers = 2;
        thread1 ??= new Worker(this, "Peel front mesh", BuildFrontAndStockAhead, () => Volatile.Write(ref completeFlag1, true));
        thread2 ??= new Worker(this, "Peel back mesh", UpdateBackMesh, () => Volatile.Write(ref completeFlag2, true));
        thread1.Go();
        thread2.Go();
        if (_waiting is { isDone: false } && _waiting.owner == owner) return;
        _waiting = Component.Alive(owner) ? owner!.StartRoutine(HandOverWhenDone(owner!)) : null;
    }

    /// <summary>
    /// Each step but the one that starts it, while a rebuild is in flight: once both workers are done,
    /// runs the hand-over. Ends when a routine on another owner has taken over the waiting.
    /// </summary>
    private IEnumerator HandOverWhenDone(Behaviour owner)
    {
        while (true)
        {
            yield return null;
            if (_waiting?.owner != owner) yield break;
            if (!busy) continue;
            bool one = frontDone, two = backDone;
            if (one && two) ApplyPending();
            else Log.Info($"1 {MathR.BoolText(one)}, 2 {MathR.BoolText(two)}");
        }
    }

    private void ApplyPending() => OnComplete(_pendingFront, _pendingBack, _pendingCallback);

    /// <summary>
    /// When the waiting routine died with its owner (a level ended mid-rebuild), finishes the
    /// hand-over once the workers are done, so the busy flag is cleared and strips get meshes again.
    /// </summary>
    public void ReclaimOrphanedWork()
    {
        if (_waiting is { isDone: false } && Component.Alive(_waiting.owner)) return;
        if (frontDone && backDone) ApplyPending();
    }

    /// <summary>Hands the built lists to the meshes (meshes that were released meanwhile are skipped), frees the workers and runs the callback.</summary>
    public void OnComplete(Mesh? fiberFrontMesh, Mesh? fiberBackMesh, Action? callback)
    {
        busy = false;
        _pendingFront = _pendingBack = null;
        _pendingCallback = null;
        if (!buildFailed)
        {
            var most = (MostVertices(_buildFiberLimit, ARC_N), MostTriangles(_buildFiberLimit, ARC_N));
            Apply(fiberFrontMesh, most, front_vertices, front_normals, front_triangles, front_uvs);
            Apply(fiberBackMesh, most, back_vertices, back_normals, back_triangles, back_uvs);
        }
        callback?.Invoke();
    }

    private static void Apply(Mesh? mesh, (int vertices, int triangles) most,
        NativeList<Vector3> vertices, NativeList<Vector3> normals, NativeList<ushort> triangles, NativeList<Vector2> uvs)
    {
        if (mesh == null || mesh.isReleased) return;
        int builtVertices = vertices.Count, builtIndices = triangles.Count;
        LeaveRoomToGrow(mesh, most, vertices, normals, uvs, triangles);
        // Only what was built is drawn; the room to grow stays out of the picture.
        mesh.SetGeometry(vertices.AsSpan(), normals.AsSpan(), uvs.AsSpan(), triangles.AsSpan(), builtVertices, builtIndices);
    }

    /// <summary>
    /// A growing strip would need new mesh arrays at every rebuild. A mesh that recycles its arrays
    /// is sized in powers of two instead, so rebuilds mostly refill its arrays in place and thrown-away
    /// strips leave arrays of sizes later strips ask for; the last size is the most a strip cut off at
    /// the fiber limit needs (<paramref name="most"/>). The spare room holds copies of the first
    /// vertex (the bounds stay the same) and empty triangles, and is left out of drawing.
    /// </summary>
    private static void LeaveRoomToGrow(Mesh mesh, (int vertices, int triangles) most,
        NativeList<Vector3> vertices, NativeList<Vector3> normals, NativeList<Vector2> uvs, NativeList<ushort> triangles)
    {
        int built = vertices.Count;
        if (!mesh.recyclesArrays || built == 0 || triangles.Count % 3 != 0) return;
        int room = Math.Min(Math.Max(Room(built, most.vertices), mesh.vertexCount), Math.Max(Mesh.MaxVertices, built));
        Pad(vertices, built, room);
        Pad(normals, built, room);
        Pad(uvs, built, room);
        int indexRoom = Math.Max(3 * Room(triangles.Count / 3, most.triangles), mesh.triangles.Length);
        if (triangles.Count < indexRoom) triangles.Append(indexRoom - triangles.Count).Clear();
    }

    /// <summary>
    /// Before the first cut of a level whose strips are cut off at <paramref name="fiberLimit"/> fibers
    /// and draw their flesh side with a texture or not (<paramref name="backTextured"/>):
    /// shelves arrays for a front and a back mesh at the first sizes a strip passes through. The rest
    /// follow the strips: the front worker shelves each next size while a strip comes within
    /// <see cref="StockLead"/> fibers of it (unless the shelf holds it already, from a strip thrown
    /// away), so growing strips take arrays instead of allocating on a cutting frame, and no size is
    /// made before a strip nears it.
    /// </summary>
    public void StockStripArrays(int fiberLimit, int arcN, bool backTextured)
    {
        lock (_stocking)
        {
            _fiberLimit = Math.Clamp(fiberLimit, 2, MAX_LENGTH);
            _backTextured = backTextured;
        }
        StockAhead(0, 0, StockLead, arcN);
    }

    private void BuildFrontAndStockAhead()
    {
        UpdateFrontMesh();
        StockAhead(_heldVertices, _heldTriangles, Count + StockLead, ARC_N);
    }

    /// <summary>
    /// Shelves arrays for the sizes above those a strip's meshes hold (0: none yet) that it passes
    /// through on its way to <paramref name="aheadFibers"/> fibers.
    /// </summary>
    private void StockAhead(int heldVertices, int heldTriangles, int aheadFibers, int arcN)
    {
        lock (_stocking)
        {
            aheadFibers = Math.Min(aheadFibers, _fiberLimit);
            int mostVertices = MostVertices(_fiberLimit, arcN), mostTriangles = MostTriangles(_fiberLimit, arcN);
            int vertices = Math.Min(Room(PeelStripMesher.VertexCount(aheadFibers, arcN), mostVertices), Mesh.MaxVertices);
            int triangles = Room(PeelStripMesher.TriangleCount(aheadFibers, arcN), mostTriangles);
            // A strip starts with two fibers: smaller sizes are never asked for.
            for (int room = Room(Math.Max(heldVertices + 1, PeelStripMesher.VertexCount(2, arcN)), mostVertices); room <= vertices; room = Room(room + 1, mostVertices))
                Mesh.StockRecycledArrays(room, 0, 2, _backTextured ? 2 : 1);
            for (int room = Room(Math.Max(heldTriangles + 1, PeelStripMesher.TriangleCount(2, arcN)), mostTriangles); room <= triangles; room = Room(room + 1, mostTriangles))
                Mesh.StockRecycledArrays(0, 3 * room, 2, 0);
        }
    }

    // The most vertices and triangles a strip cut off at the fiber limit has: its arrays grow no further.
    private static int MostVertices(int fiberLimit, int arcN) => Math.Min(PeelStripMesher.VertexCount(fiberLimit, arcN), Mesh.MaxVertices);
    private static int MostTriangles(int fiberLimit, int arcN) => PeelStripMesher.TriangleCount(fiberLimit, arcN);

    /// <summary>
    /// The array size for a count: the power of two at or above it (at least 64), but no more than
    /// <paramref name="most"/> unless the count itself is more.
    /// </summary>
    private static int Room(int count, int most)
        => Math.Min((int)Math.Min(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(count, 64)), int.MaxValue), Math.Max(most, count));

    private static void Pad<T>(NativeList<T> list, int built, int room) where T : unmanaged
    {
        if (list.Count != built || room <= built) return; // a list that does not match the vertices is left as built
        var first = list[0];
        list.Append(room - built).Fill(first);
    }

    public void UpdateFrontMesh()
        => PeelStripMesher.Build(fibers.AsSpan(), ARC_N, half_thickness, frontThickness, true,
            front_vertices, front_normals, front_triangles, front_uvs);

    public void UpdateBackMesh()
    {
        back_uvs.Clear();
        PeelStripMesher.Build(fibers.AsSpan(), ARC_N, half_thickness, backThickness, false,
            back_vertices, back_normals, back_triangles, _buildBackUVs ? back_uvs : null);
    }

    /// <summary>Ends both threads once any rebuild in flight is done; the last of them frees the lists.</summary>
    public void Dispose()
    {
        if (thread1 == null) FreeLists();
        thread1?.Stop();
        thread2?.Stop();
    }

    private void WorkerEnded()
    {
        if (Interlocked.Decrement(ref _runningWorkers) == 0) FreeLists();
    }

    private void FreeLists()
    {
        fibers.Dispose();
        front_vertices.Dispose();
        front_normals.Dispose();
        front_triangles.Dispose();
        front_uvs.Dispose();
        back_vertices.Dispose();
        back_normals.Dispose();
        back_triangles.Dispose();
        back_uvs.Dispose();
    }

    /// <summary>A kept background thread that runs its body each time it is told to go, then reports done.</summary>
    private sealed class Worker
    {
        private readonly AutoResetEvent _go = new(false);
        private readonly PeelDrawThreader _owner;
        private readonly Action _body, _done;
        private volatile bool _stopped;

        public Worker(PeelDrawThreader owner, string name, Action body, Action done)
        {
            _owner = owner;
            _body = body;
            _done = done;
            new Thread(Loop) { IsBackground = true, Name = name }.Start();
        }

        public void Go() => _go.Set();

        public void Stop()
        {
            _stopped = true;
            _go.Set();
        }

        private void Loop()
        {
            while (true)
            {
                _go.WaitOne();
                if (_stopped) break;
                try { _body(); }
                catch (Exception e)
                {
                    _owner.buildFailed = true;
                    Console.Error.WriteLine($"[error] Peel mesh worker failed: {e.Message}");
                }
                _done();
            }
            _owner.WorkerEnded();
        }
    }
}
