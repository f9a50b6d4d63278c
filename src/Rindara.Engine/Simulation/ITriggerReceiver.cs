namespace Rindara.Engine.Simulation;

/// <summary>
/// Told when a collider starts or stops overlapping a trigger. Components on the trigger's object
/// hear about the other collider, and components on the other object hear about the trigger
/// (also on the objects of their rigid bodies, when those sit higher up).
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
