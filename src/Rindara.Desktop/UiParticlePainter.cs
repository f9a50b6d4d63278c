using System.Numerics;
using Raylib_cs;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;

namespace Rindara.Desktop;

/// <summary>Draws a particle system's live particles: paper confetti turning over, soft glows, dots and stars.</summary>
internal static class UiParticlePainter
{
    public static void Draw(Rindara.Engine.UI.ParticleSystem ps, in UiDrawItem item, float scale)
    {
        if (ps.particleCount == 0) return;
        var local = ps.rectTransform.rect;
        float k = local.width > 0f ? item.rect.width / local.width : 1f;
        var centre = item.rect.center;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var particles = ps.particles;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var c = p.color * ps.color;
            c = c with { a = c.a * ps.AlphaOf(p) * item.alpha };
            var rc = UiPainter.ToRaylib(c);
            var at = centre + p.position * k;
            var px = new Vector2(at.X * scale, Screen.height - at.Y * scale);
            float size = ps.SizeOf(p) * k * scale;
            switch (ps.shape)
            {
                case ParticleShape.Confetti:
                {
                    // A paper strip seen turning over: its width swings with the flutter.
                    float w = size * (0.25f + 0.75f * MathF.Abs(MathF.Cos(p.flutter)));
                    float h = size * 0.55f;
                    Raylib.DrawRectanglePro(new Rectangle(px.X, px.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), p.rotation, rc);
                    break;
                }
                case ParticleShape.Glow:
                    UiPainter.Sprite(UiShapes.SoftDisc(), new Rectangle(px.X - size * 0.5f, px.Y - size * 0.5f, size, size), rc, p.rotation);
                    break;
                case ParticleShape.Star:
                    UiPainter.Sprite(UiShapes.Star(), new Rectangle(px.X - size * 0.5f, px.Y - size * 0.5f, size, size), rc, p.rotation);
                    break;
                default:
                    Raylib.DrawCircleV(px, size * 0.5f, rc);
                    break;
            }
        }
    }
}
