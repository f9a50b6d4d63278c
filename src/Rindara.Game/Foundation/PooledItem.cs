using Rindara.Engine.Core;


namespace Brindle;

/// <summary>Marks a pooled instance: whether it is handed out, how often, and which template it came from.</summary>
public sealed class PooledItem : Behaviour
{
    public bool alive = true;
    public int useCount;
    public SceneObject? original;

    // An instance placed ready-made in a scene or template (not alive, template set) joins the pool itself.
    protected override void Awake()
    {
        if (!alive && original != null) Pool.RegisterToPool(this);
    }

    // An instance destroyed while handed out goes back to its free list; the next request drops it.
    protected override void OnDestroy()
    {
        if (alive) Pool.Destroy(sceneObject, false);
    }
}
