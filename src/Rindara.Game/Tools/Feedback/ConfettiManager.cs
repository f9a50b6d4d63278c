/*
 * Plays the listed particle systems through a static call, which finds the component that claimed
 * the instance in Awake. OnDestroy gives the claim up, and Play does nothing while no live
 * instance exists.
 */
using Rindara.Engine.Core;
using Rindara.Engine.UI;
using Rindara.Game.Core;


namespace Rindara.Game.Tools.Feedback;

/// <summary>The burst of confetti when a level is won.</summary>
public sealed class ConfettiManager : Behaviour
{
    public static ConfettiManager? instance => ProgramState.Instance<ConfettiManager>();

    public List<ParticleSystem> particles = new();

    protected override void Awake() => ProgramState.Claim(this);

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    public static void Play()
    {
        if (!Alive(instance)) return;
        // Systems destroyed since they were listed are passed over, so the list needs no tidying.
        foreach (var p in instance.particles)
            if (Alive(p)) p.Play();
    }
}
