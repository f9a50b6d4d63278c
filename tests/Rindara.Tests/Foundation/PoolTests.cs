/*
 * Exercises the object pool through its static entry points: instances are requested with
 * Pool.Instantiate, given back with Pool.Destroy, then checked for identity, active state, parent
 * and the bookkeeping in PooledItem and Pool.counting. xUnit builds a new object of this class for
 * each test, so the constructor resets the program state and makes a new template before the test
 * body runs. Destruction by the engine is deferred, so tests that rely on it call World.Tick
 * before expecting isDestroyed.
 */
using System.Numerics;
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Foundation;

public class PoolTests : IDisposable
{
    /// <summary>
    /// Counts its own callbacks, so a test can tell how often an instance was switched on and off;
    /// setting shows whether a value put on the template reaches the copy.
    /// </summary>
    public sealed class Cell : Behaviour
    {
        public int setting;
        public int enables, disables;
        protected internal override void OnEnable() => enables++;
        protected internal override void OnDisable() => disables++;
    }

    private readonly LogCapture _log = new();
    private readonly SceneObject _template;

    public PoolTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        _template = SceneObject.CreateTemplate("Cell");
        _template.AddComponent<Cell>().setting = 7;
    }

    public void Dispose() => _log.Dispose();

    private static PooledItem Item(SceneObject o) => o.GetComponent<PooledItem>()!;

    [Fact]
    public void First_request_makes_an_instance_and_reuse_returns_the_same_one()
    {
        // Read before the first request and compared as a difference, so the test holds however
        // many pools already exist.
        int pools = Pool.poolCount;
        var a = Pool.Instantiate(_template, null);
        Assert.Equal(1, Pool.counting[_template]);
        Assert.Equal(1, Item(a).useCount);
        Assert.True(Item(a).alive);
        Assert.Same(_template, Item(a).original);
        Assert.Equal(pools + 1, Pool.poolCount);
        Assert.Equal(7, a.GetComponent<Cell>()!.setting);
        Assert.True(Pool.IsPooled(a));

        Pool.Destroy(a, false);
        Assert.False(a.activeSelf);
        Assert.False(Item(a).alive);
        var again = Pool.Instantiate(_template, null);
        Assert.Same(a, again);
        Assert.True(again.activeSelf);
        // useCount rises with each hand-out, while counting stays at 1 because the second request
        // made no new instance.
        Assert.Equal(2, Item(a).useCount);
        Assert.Equal(1, Pool.counting[_template]);
        Assert.Equal(pools + 1, Pool.poolCount);
        var cell = a.GetComponent<Cell>()!;
        // The first request gives (1, 0), the return (1, 1) and the reuse (2, 1); a redundant
        // switch on or off along the way would show here.
        Assert.Equal((2, 1), (cell.enables, cell.disables));
    }

    [Fact]
    public void Last_returned_is_handed_out_first()
    {
        var a = Pool.Instantiate(_template, null);
        var b = Pool.Instantiate(_template, null);
        Pool.Destroy(a);
        Pool.Destroy(b);
        // Free instances come back as from a stack: a went in first and b second, so b leaves
        // first. The count of 2 afterwards proves that neither request made a third instance.
        Assert.Same(b, Pool.Instantiate(_template, null));
        Assert.Same(a, Pool.Instantiate(_template, null));
        Assert.Equal(2, Pool.counting[_template]);
    }

    [Fact]
    public void Returning_an_object_the_pool_never_made_destroys_it()
    {
        var stranger = new SceneObject("stranger");
        Pool.Destroy(stranger);
        // The pool leaves an unknown object to deferred destruction, so it still exists until the
        // next tick.
        Assert.False(stranger.isDestroyed);
        World.Tick(0.1f);
        Assert.True(stranger.isDestroyed);
        Assert.False(Pool.IsPooled(stranger));
    }

    [Fact]
    public void Returning_twice_warns_once_and_keeps_one_free_entry()
    {
        var a = Pool.Instantiate(_template, null);
        Pool.Destroy(a);
        Pool.Destroy(a);
        Assert.Equal(1, _log.Count(LogLevel.Warning, "Tried to destroy an object twice - Cell"));
        Assert.Same(a, Pool.Instantiate(_template, null));
        // Had the second return added another free entry, this request would hand out a again
        // while it is already in use.
        Assert.NotSame(a, Pool.Instantiate(_template, null));
    }

    [Fact]
    public void Free_instance_lost_in_a_scene_change_is_replaced_by_a_fresh_one()
    {
        Scenes.Register(0, "a", () => { });
        Scenes.Register(1, "b", () => { });
        Scenes.LoadNow(0);
        var a = Pool.Instantiate(_template, null);
        // With a null parent the instance goes under the keeper object, which belongs to the scene
        // and therefore goes with it when the scene changes.
        Assert.Equal(Pool.KeeperName, a.transform.parent!.sceneObject.name);
        Pool.Destroy(a, false);
        Scenes.Load(1);
        World.Tick(0.1f);
        Assert.True(a.isDestroyed);

        var fresh = Pool.Instantiate(_template, null);
        Assert.NotSame(a, fresh);
        Assert.False(fresh.isDestroyed);
        // counting tells how many instances were made, not how many still exist: a is gone but
        // still counts.
        Assert.Equal(2, Pool.counting[_template]);
        Assert.False(Pool.IsPooled(a));
        Assert.Equal(Pool.KeeperName, fresh.transform.parent!.sceneObject.name);
    }

    [Fact]
    public void Handed_out_instance_destroyed_by_the_engine_is_not_handed_out_again()
    {
        var a = Pool.Instantiate(_template, null);
        // Goes past the pool, so a is never returned and must not turn up as a free entry.
        SceneObject.Destroy(a);
        World.Tick(0.1f);
        var b = Pool.Instantiate(_template, null);
        Assert.NotSame(a, b);
        Assert.True(b.activeSelf);
    }

    [Fact]
    public void Placement_under_the_holder_a_new_parent_or_the_same_parent()
    {
        var keeper = new SceneObject(Pool.KeeperName);
        var rot = MathR.Euler(0, 90, 0);
        var a = Pool.Instantiate(_template, new Vector3(1, 2, 3), rot, null);
        Assert.Same(keeper.transform, a.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);

        var list = new SceneObject("list");
        list.transform.position = new Vector3(10, 0, 0);
        Pool.Destroy(a, false);
        // The position is in world space even with a parent: under a list at x = 10, world x = 4
        // means a local x of -6. The identity rotation also has to replace the 90 degree turn left
        // from the first request.
        var b = Pool.Instantiate(_template, new Vector3(4, 5, 6), Quaternion.Identity, list.transform);
        Assert.Same(a, b);
        Assert.Same(list.transform, b.transform.parent);
        AssertNear(new Vector3(4, 5, 6), b.transform.position);
        AssertNear(Vector3.UnitZ, b.transform.forward);

        b.transform.localPosition = new Vector3(-1, -1, -1);
        Pool.Destroy(b, false);
        // The instance already sits under the requested parent, so the pool keeps its local
        // placement and ignores the position and rotation passed in.
        var c = Pool.Instantiate(_template, new Vector3(100, 100, 100), rot, list.transform);
        Assert.Same(a, c);
        Assert.Equal(new Vector3(-1, -1, -1), c.transform.localPosition);
        AssertNear(Vector3.UnitZ, c.transform.forward);
    }

    [Fact]
    public void Trashing_moves_the_instance_under_a_holder_made_on_demand()
    {
        var list = new SceneObject("list");
        var a = Pool.Instantiate(_template, Vector3.Zero, Quaternion.Identity, list.transform);
        SceneObject.DestroyImmediate(SceneObject.Find(Pool.KeeperName));
        a.transform.position = new Vector3(3, 0, 0);
        Pool.Destroy(a, true);
        Assert.Equal(Pool.TrashHolderName, a.transform.parent!.sceneObject.name);
        // The move to the holder keeps the world position.
        Assert.Equal(new Vector3(3, 0, 0), a.transform.position);

        var b = Pool.Instantiate(_template, list.transform);
        // With false the instance stays under its current parent instead of moving to the trash
        // holder.
        Pool.Destroy(b, false);
        Assert.Same(list.transform, b.transform.parent);
    }

    [Fact]
    public void Pre_population_registers_free_instances()
    {
        var x = new SceneObject("x").AddComponent<PooledItem>();
        var y = new SceneObject("y").AddComponent<PooledItem>();
        // The null in the middle is logged and skipped, and y after it is still registered. As y
        // goes in last, it comes out first.
        Pool.PrePopulatePool(_template, new PooledItem?[] { x, null, y });
        Assert.True(_log.Has(LogLevel.Error, "Pre pooled item is null"));
        Assert.False(x.sceneObject.activeSelf);
        Assert.False(x.alive);
        Assert.Same(_template, x.original);
        Assert.Same(y.sceneObject, Pool.Instantiate(_template, null));
        Assert.Same(x.sceneObject, Pool.Instantiate(_template, null));
        // Registered instances are not counted, since the pool did not make them.
        Assert.Equal(0, Pool.counting[_template]);

        Pool.PrePopulatePool(_template, null);
        Assert.True(_log.Has(LogLevel.Error, "Pre-population array is null!"));
        Pool.RegisterToPool(null);
        // One error comes from the null array element and one from this call; the null array has
        // its own message and adds none.
        Assert.Equal(2, _log.Count(LogLevel.Error, "Pre pooled item is null"));
    }

    [Fact]
    public void Ready_made_free_instance_in_a_template_joins_the_pool_when_created()
    {
        var holderTemplate = SceneObject.CreateTemplate("row");
        var child = SceneObject.CreateTemplate("spare");
        child.transform.SetParent(holderTemplate.transform, false);
        var spare = child.AddComponent<PooledItem>();
        // Not alive, together with an original, marks the item as a free instance of that
        // template. Instantiating the row makes the copy join the pool, while the child inside the
        // template stays out of it.
        spare.alive = false;
        spare.original = _template;

        var row = SceneObject.Instantiate(holderTemplate, Vector3.Zero, Quaternion.Identity);
        var copy = row.transform.Find("spare")!.sceneObject;
        Assert.True(Pool.IsPooled(copy));
        Assert.False(copy.activeSelf);
        Assert.Same(copy, Pool.Instantiate(_template, null));
        Assert.False(Pool.IsPooled(child));
    }

    /// <summary>
    /// Placement under a parent goes through float arithmetic, so exact equality would be too
    /// strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
