using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;

namespace Rindara.Engine.UI;

/// <summary>
/// A screen-space particle effect drawn on its canvas: a burst of <see cref="burstCount"/>
/// particles on <see cref="Play"/> and <see cref="emissionRate"/> more per second while it
/// plays. Particles fly out from the centre (or anywhere in the rectangle) in a cone around
/// <see cref="direction"/>, fall with <see cref="gravity"/>, slow with <see cref="drag"/>, and fade
/// at the end of their lifetime. <see cref="UseConfetti"/> and <see cref="UseGlow"/> set the two stock looks.
/// </summary>
public sealed class ParticleSystem : Graphic
{
    public ParticleShape shape = ParticleShape.Confetti;
    public int burstCount = 60;
    public float emissionRate;
    /// <summary>Seconds the continuous emission lasts after Play, unless looping.</summary>
    public float duration = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool emitFromRect;
    public Vector2 lifetime = new(1.4f, 2.4f);
    public Vector2 speed = new(500f, 1000f);
    /// <summary>Degrees; 90 is straight up.</summary>
    public float direction = 90f;
    /// <summary>Degrees either side of the direction.</summary>
    public float spread = 50f;
    public Vector2 gravity = new(0f, -1500f);
    /// <summary>Fraction of the speed lost per second.</summary>
    public float drag = 0.9f;
    public Vector2 size = new(14f, 26f);
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSize = 1f;
    public Vector2 spin = new(-540f, 540f);
    /// <summary>Parts of the lifetime spent fading in and fading out.</summary>
    public float fadeIn;
    public float fadeOut = 0.3f;
    public bool useUnscaledTime;
    public int maxParticles = 1000;
    public List<Color> colors = new() { Color.white };

    private readonly List<Particle> _particles = new();
    private float _playTime;
    private float _emitDebt;

    public bool isPlaying { get; private set; }
    public int particleCount => _particles.Count;
    public IReadOnlyList<Particle> particles => _particles;

    public ParticleSystem() => raycastTarget = false;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts the effect: the burst at once, then the continuous emission.</summary>
    public void Play()
    {
        isPlaying = true;
        _playTime = 0f;
        _emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; with clear the live particles go too, otherwise they finish their lives.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    /// <summary>Adds particles now (up to the maximum).</summary>
    public void Emit(int count)
    {
        var area = emitFromRect ? rectTransform.rect : default;
        for (int i = 0; i < count && _particles.Count < maxParticles; i++)
        {
            float angle = (direction + Rng.Range(-spread, spread)) * MathR.Deg2Rad;
            var start = emitFromRect ? new Vector2(Rng.Range(area.xMin, area.xMax), Rng.Range(area.yMin, area.yMax)) : Vector2.Zero;
            _particles.Add(new Particle
            {
                position = start,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Rng.Range(speed.X, speed.Y),
                lifetime = Rng.Range(lifetime.X, lifetime.Y),
                size = Rng.Range(size.X, size.Y),
                rotation = Rng.Range(0f, 360f),
                spin = Rng.Range(spin.X, spin.Y),
                color = colors.Count == 0 ? color : colors[Rng.Range(0, colors.Count)],
                flutter = Rng.Range(0f, MathF.PI * 2f),
            });
        }
    }

    /// <summary>Advances every particle; called each frame, or by tests.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (isPlaying)
        {
            _playTime += dt;
            if (!loop && _playTime >= duration) isPlaying = false;
            if (isPlaying && emissionRate > 0f)
            {
                _emitDebt += emissionRate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
        }
        float keep = MathF.Pow(MathR.Clamp01(1f - drag), dt);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.velocity = p.velocity * keep + gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            p.flutter += dt * 7f;
            _particles[i] = p;
        }
    }

    /// <summary>Opacity of a particle from its age (fade in, hold, fade out).</summary>
    public float AlphaOf(in Particle p)
    {
        float t = p.life01;
        float a = 1f;
        if (fadeIn > 0f && t < fadeIn) a = t / fadeIn;
        if (fadeOut > 0f && t > 1f - fadeOut) a = MathF.Min(a, (1f - t) / fadeOut);
        return MathR.Clamp01(a);
    }

    public float SizeOf(in Particle p) => p.size * (1f + (endSize - 1f) * p.life01);

    protected internal override void Update() => Simulate(useUnscaledTime ? GameTime.unscaledDeltaTime : GameTime.deltaTime);

    /// <summary>A colourful burst of paper pieces shooting up and fluttering down.</summary>
    public ParticleSystem UseConfetti()
    {
        shape = ParticleShape.Confetti;
        burstCount = 90;
        emissionRate = 0f;
        lifetime = new(1.8f, 2.8f);
        speed = new(700f, 1400f);
        direction = 90f;
        spread = 40f;
        gravity = new(0f, -1300f);
        drag = 0.85f;
        size = new(16f, 28f);
        endSize = 0.9f;
        fadeIn = 0f;
        fadeOut = 0.25f;
        colors = new()
        {
            new(1f, 0.36f, 0.42f), new(1f, 0.78f, 0.2f), new(0.3f, 0.8f, 0.45f),
            new(0.25f, 0.62f, 1f), new(0.72f, 0.45f, 1f), new(1f, 0.55f, 0.2f),
        };
        return this;
    }

    /// <summary>A soft warm light that swells and breathes behind something precious.</summary>
    public ParticleSystem UseGlow()
    {
        shape = ParticleShape.Glow;
        burstCount = 2;
        emissionRate = 2.5f;
        loop = true;
        lifetime = new(1.6f, 2.2f);
        speed = new(0f, 12f);
        spread = 180f;
        gravity = Vector2.Zero;
        drag = 0f;
        size = new(300f, 380f);
        endSize = 1.3f;
        spin = new(-20f, 20f);
        fadeIn = 0.35f;
        fadeOut = 0.5f;
        colors = new() { new(1f, 0.82f, 0.3f, 0.4f), new(1f, 0.9f, 0.55f, 0.32f) };
        return this;
    }
}
