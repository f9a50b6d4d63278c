using System.Numerics;
using Rindara.Engine.Core;

namespace Rindara.Engine.Simulation;

/// <summary>
/// Moves its object under gravity, forces and contacts, with the colliders on its object and its
/// children as its shape (box and sphere colliders; mesh colliders are static only). A kinematic
/// body is moved only by its transform and pushes others without being pushed.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public bool isKinematic;
    public bool useGravity = true;
    public float mass = 1f;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;
    public RigidbodyConstraints constraints;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    internal Vector3 forceAccum;
    internal Vector3 torqueAccum;
    internal int restingSteps;

    /// <summary>World velocity of the centre of mass.</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set { _velocity = value; WakeForMotion(value); }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; WakeForMotion(value); }
    }

    /// <summary>A body at rest is skipped until something pushes it or it is woken.</summary>
    public bool isSleeping { get; private set; }

    /// <summary>World centre of mass, from the colliders (the object's position when it has none).</summary>
    public Vector3 worldCenterOfMass => PhysicsWorld.MassOf(this).center;

    // A sleeping body given a speed wakes; an awake one keeps counting towards sleep, so a body whose
    // speed is scaled down each step (a damper) still comes to rest.
    private void WakeForMotion(Vector3 value)
    {
        if (isSleeping && value != Vector3.Zero) WakeUp();
    }

    public void WakeUp()
    {
        isSleeping = false;
        restingSteps = 0;
    }

    public void Sleep()
    {
        isSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        forceAccum = torqueAccum = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: forceAccum += force; break;
            case ForceMode.Acceleration: forceAccum += force * SafeMass; break;
            case ForceMode.Impulse: _velocity += force / SafeMass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: torqueAccum += torque; break;
            case ForceMode.Acceleration: torqueAccum += PhysicsWorld.MassOf(this).Inertia(torque); break;
            case ForceMode.Impulse: _angularVelocity += PhysicsWorld.MassOf(this).InverseInertia(torque); break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        var arm = position - worldCenterOfMass;
        AddForce(force, mode);
        var torque = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force or ForceMode.Impulse: AddTorque(torque, mode); break;
            // A mass-free change at a point: the turn is as for a unit-mass impulse scaled by the mass.
            default: AddTorque(torque * SafeMass, mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse); break;
        }
    }


    internal float SafeMass => mass > 1e-6f ? mass : 1e-6f;

    internal void SetVelocities(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    protected internal override void OnEnable() => PhysicsWorld.Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Remove(this);
}
