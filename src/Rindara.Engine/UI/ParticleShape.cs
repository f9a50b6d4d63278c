/*
 * Chooses a ParticleSystem's particle look; UseConfetti and UseGlow set the first two, Dot and
 * Star are assigned through shape.
 */
namespace Rindara.Engine.UI;

public enum ParticleShape { Confetti, Glow, Dot, Star }
