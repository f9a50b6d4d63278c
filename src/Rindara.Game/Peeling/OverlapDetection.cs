using Rindara.Engine.Core;
using Rindara.Engine.Simulation;


namespace Rindara.Game.Peeling;

/// <summary>Keeps the colliders now inside this object's trigger volume, in order of entry.</summary>
public sealed class OverlapDetection : Behaviour, ITriggerReceiver
{
    [NonSerialized] public List<Collider> items = new();

    public bool IsOverLapping => items.Count > 0;

    protected override void Awake()
    {
        // The volume follows its object; physics must not move it.
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
    }

    public void OnTriggerEnter(Collider other) => items.Add(other);

    public void OnTriggerExit(Collider other) => items.Remove(other);
}
