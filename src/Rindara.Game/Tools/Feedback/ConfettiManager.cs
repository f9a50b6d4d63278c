using Rindara.Engine.Core;
using Rindara.Engine.UI;


namespace Rindara.Game.Tools.Feedback;

/// <summary>The burst of confetti when a level is won.</summary>
public sealed class ConfettiManager : Behaviour
{
    public static ConfettiManager? instance;

    public List<ParticleSystem> particles = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Play()
    {
        if (!Alive(instance)) return;
        foreach (var p in instance!.particles)
            if (Alive(p)) p.Play();
    }
}
