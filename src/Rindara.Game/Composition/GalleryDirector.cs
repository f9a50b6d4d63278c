using System.Collections;
using Rindara.Engine.Core;
using Rindara.Engine.UI;

namespace Rindara.Game.Composition;

/// <summary>Plays the gallery's moments: the stars pop in one by one, then the confetti bursts, again and again.</summary>
public sealed class GalleryDirector : Behaviour
{
    private List<Animator> _stars = new();
    private ParticleSystem[] _confetti = [];

    public void Setup(List<Animator> stars, ParticleSystem[] confetti)
    {
        _stars = stars;
        _confetti = confetti;
    }

    protected override void Start() => StartRoutine(Show());

    // Counted in frames, so a capture at frame 90 shows the same moment at any frame rate:
    // two stars in, the confetti flying and the last star half-way through its pop.
    private IEnumerator Show()
    {
        while (true)
        {
            int start = GameTime.frameCount;
            IWait At(int frame) => Wait.For(() => GameTime.frameCount >= start + frame);
            foreach (var s in _stars) s.SetTrigger("reset");
            yield return At(15);
            if (_stars.Count > 0) _stars[0].SetTrigger("go");
            yield return At(35);
            if (_stars.Count > 1) _stars[1].SetTrigger("go");
            yield return At(55);
            foreach (var c in _confetti) c.Play();
            yield return At(80);
            if (_stars.Count > 2) _stars[2].SetTrigger("go");
            yield return At(300);
        }
    }
}
