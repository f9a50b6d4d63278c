using Rindara.Engine.Core;
using Rindara.Engine.Simulation;


namespace Rindara.Game.Peeling;

/// <summary>Keeps the colliders now inside this object's trigger volume, in order of entry.</summary>
public sealed class OverlapDetection : Behaviour, ITriggerReceiver
{
    private readonly List<Collider> _items = new();

    public IReadOnlyList<Collider> items => _items;

    public bool IsOverLapping => _items.Count > 0;

    protected override void Awake()
    {
        // The volume follows its object; physics must not move it.
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
    }

    public void OnTriggerEnter(Collider other) => _items.Add(other);

    public void OnTriggerExit(Collider other) => _items.Remove(other);
}
