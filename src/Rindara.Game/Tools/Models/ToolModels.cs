/*
 * Builds one mesh per tool type from boxes, cylinders, plates and rings at fixed coordinates.
 * Build hands a new ShapeBuilder to the method for the type, which only appends triangles, and
 * then has the builder turn them into a mesh. Parts are added, not merged: they join by touching
 * or overlapping, so moving one means checking the neighbours whose coordinates meet it. Nothing
 * is cached between calls.
 */
using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Game.Tools.Models;

/// <summary>
/// The tool meshes. Every tool is modelled with its working end at the origin and its
/// handle running along +z; flat blades lie in the x-z plane, so the controller turning
/// +z along the surface normal sets the tool on the surface tip first.
/// </summary>
public static class ToolModels
{
    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color DarkSteel = new(0.45f, 0.47f, 0.52f);
    private static readonly Color Wood = new(0.55f, 0.33f, 0.16f);
    private static readonly Color DarkWood = new(0.33f, 0.19f, 0.1f);
    private static readonly Color Black = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Gold = new(0.9f, 0.72f, 0.2f);

    public static Mesh Build(ToolType type)
    {
        // ToMesh leaves the triangles in the builder, so a shared one would carry earlier tools
        // into later meshes.
        var b = new ShapeBuilder();
        switch (type)
        {
            case ToolType.Peeler: Peeler(b); break;
            case ToolType.FruitKnife: FruitKnife(b); break;
            case ToolType.Rake: Rake(b); break;
            case ToolType.Axe: Axe(b); break;
            case ToolType.Cleaver: Cleaver(b); break;
            case ToolType.Pen: Pen(b); break;
            case ToolType.Sabre: Sabre(b); break;
            case ToolType.Machete: Machete(b); break;
            case ToolType.Sword: Sword(b); break;
            case ToolType.ChefKnife: ChefKnife(b); break;
            case ToolType.Scalpel: Scalpel(b); break;
            case ToolType.Chainsaw: Chainsaw(b); break;
            case ToolType.Scissors: Scissors(b); break;
            case ToolType.Bottle: Bottle(b); break;
            // A type without its own case gets the fruit knife's shape instead of an error, though
            // the mesh is still named after the type asked for.
            default: FruitKnife(b); break;
        }
        return b.ToMesh(type + " model");
    }

    /// <summary>
    /// Reads the numbers as x, z pairs, with z stored in Vector2.Y: P(0, 0, 0.06f, 0.1f) gives (0,
    /// 0) and (0.06, 0.1). An odd last number is dropped by the integer division. Corners may run
    /// either way round, since Plate reverses the outline when needed.
    /// </summary>
    private static Vector2[] P(params float[] xz)
    {
        var pts = new Vector2[xz.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xz[2 * i], xz[2 * i + 1]);
        return pts;
    }

    private static Vector3 Z(float z) => new(0, 0, z);

    private static void Peeler(ShapeBuilder b)
    {
        var green = new Color(0.3f, 0.72f, 0.35f);
        b.Box(new Vector3(0, 0, 0.01f), new Vector3(0.26f, 0.02f, 0.04f), Steel); // blade across the fork
        // The arms start at the blade's ends, x = ±0.13 (half of 0.26), and close in to ±0.03 at z
        // 0.3, just inside the handle that begins at 0.28.
        b.Cylinder(new Vector3(-0.13f, 0, 0.01f), new Vector3(-0.03f, 0, 0.3f), 0.018f, 0.022f, DarkSteel, 6);
        b.Cylinder(new Vector3(0.13f, 0, 0.01f), new Vector3(0.03f, 0, 0.3f), 0.018f, 0.022f, DarkSteel, 6);
        b.Cylinder(Z(0.28f), Z(0.85f), 0.05f, 0.04f, green, 10);
        b.Ring(Z(0.9f), Vector3.UnitY, 0.04f, 0.012f, green, 8);
    }

    private static void FruitKnife(ShapeBuilder b)
    {
        b.Plate(P(0, 0, 0.06f, 0.1f, 0.06f, 0.45f, -0.03f, 0.45f, -0.03f, 0.12f), 0.012f, Steel);
        // The handle's centre 0.63 less half its length, 0.18, gives 0.45, exactly where the blade
        // ends; change either and the other must follow.
        b.Box(new Vector3(0.015f, 0, 0.63f), new Vector3(0.085f, 0.05f, 0.36f), new Color(0.85f, 0.2f, 0.18f));
    }

    private static void Rake(ShapeBuilder b)
    {
        // Five tines at x = -0.12 to 0.12 in steps of 0.06. They end at z 0.12, inside the
        // crossbar, which starts at 0.115.
        for (int i = -2; i <= 2; i++)
            b.Cylinder(new Vector3(i * 0.06f, 0, 0), new Vector3(i * 0.06f, 0, 0.12f), 0.006f, 0.014f, DarkSteel, 6);
        b.Box(Z(0.13f), new Vector3(0.3f, 0.03f, 0.03f), DarkSteel);
        b.Cylinder(Z(0.13f), Z(1.05f), 0.022f, 0.022f, Wood, 8);
    }

    private static void Axe(ShapeBuilder b)
    {
        b.Plate(P(-0.03f, 0.0f, 0.2f, -0.04f, 0.2f, 0.24f, -0.03f, 0.2f, -0.05f, 0.12f), 0.04f, DarkSteel, 0f);
        // The bright edge overlaps the head but is 0.045 thick against 0.04, so it stands 0.0025
        // proud on both faces and is not hidden in the darker plate.
        b.Plate(P(0.16f, -0.035f, 0.2f, -0.04f, 0.2f, 0.24f, 0.16f, 0.23f), 0.045f, Steel);
        b.Cylinder(new Vector3(-0.02f, 0, 0.08f), new Vector3(-0.02f, 0, 1.0f), 0.03f, 0.027f, Wood, 8);
    }

    private static void Cleaver(ShapeBuilder b)
    {
        b.Plate(P(-0.08f, 0, 0.1f, 0, 0.1f, 0.32f, -0.08f, 0.32f), 0.02f, Steel);
        b.Cylinder(new Vector3(-0.04f, 0, 0.24f), new Vector3(-0.04f, 0, 0.26f), 0.025f, 0.025f, DarkSteel, 8); // hanging hole rim
        b.Box(new Vector3(0.02f, 0, 0.5f), new Vector3(0.06f, 0.045f, 0.36f), Black);
    }

    private static void Pen(ShapeBuilder b)
    {
        var blue = new Color(0.15f, 0.3f, 0.8f);
        // A start radius of 0 makes the nib a cone with its point at the origin; each later
        // section starts with the radius the previous one ended on.
        b.Cylinder(Z(0f), Z(0.07f), 0f, 0.025f, Gold, 8);
        b.Cylinder(Z(0.07f), Z(0.2f), 0.025f, 0.035f, Black, 10);
        b.Cylinder(Z(0.2f), Z(0.8f), 0.035f, 0.035f, blue, 10);
        b.Cylinder(Z(0.8f), Z(0.86f), 0.035f, 0.02f, Gold, 10);
        b.Box(new Vector3(0, 0.045f, 0.65f), new Vector3(0.012f, 0.012f, 0.22f), Gold); // clip
    }

    private static void Sabre(ShapeBuilder b)
    {
        b.Plate(P(0, 0, 0.04f, 0.1f, 0.07f, 0.35f, 0.08f, 0.62f, 0.035f, 0.62f, 0.025f, 0.35f, 0.0f, 0.12f), 0.012f, Steel);
        b.Box(new Vector3(0.055f, 0, 0.64f), new Vector3(0.16f, 0.04f, 0.025f), Gold);
        b.Cylinder(new Vector3(0.06f, 0, 0.65f), new Vector3(0.06f, 0, 0.88f), 0.024f, 0.022f, DarkWood, 8);
        // An axis along y lays the loop in the blade's plane. Centre and radius are both 0.09, so
        // it runs from x = 0 to 0.18 around the grip at 0.06.
        b.Ring(new Vector3(0.09f, 0, 0.77f), Vector3.UnitY, 0.09f, 0.008f, Gold, 10);
    }

    private static void Machete(ShapeBuilder b)
    {
        b.Plate(P(0, 0, 0.1f, 0.03f, 0.12f, 0.1f, 0.08f, 0.5f, 0.02f, 0.52f, -0.02f, 0.1f), 0.014f, Steel);
        // Centred on x 0.05, the middle of the blade's back end, which runs from 0.02 to 0.08.
        b.Box(new Vector3(0.05f, 0, 0.65f), new Vector3(0.055f, 0.045f, 0.26f), new Color(0.2f, 0.35f, 0.15f));
    }

    private static void Sword(ShapeBuilder b)
    {
        b.Plate(P(0, 0, 0.04f, 0.08f, 0.04f, 0.65f, -0.04f, 0.65f, -0.04f, 0.08f), 0.016f, Steel);
        // Solids can only be added, so the groove is a dark strip 0.022 high through a blade 0.016
        // thick, showing 0.003 on both faces.
        b.Box(Z(0.0f) + new Vector3(0, 0, 0.36f), new Vector3(0.012f, 0.022f, 0.55f), DarkSteel); // fuller
        b.Box(Z(0.67f), new Vector3(0.24f, 0.04f, 0.04f), Gold);
        b.Cylinder(Z(0.69f), Z(0.88f), 0.022f, 0.022f, new Color(0.4f, 0.12f, 0.12f), 8);
        b.Cylinder(Z(0.88f), Z(0.93f), 0.035f, 0.0f, Gold, 8);
    }

    private static void ChefKnife(ShapeBuilder b)
    {
        b.Plate(P(0, 0, 0.09f, 0.42f, -0.01f, 0.42f, -0.02f, 0.2f), 0.012f, Steel);
        b.Box(new Vector3(0.03f, 0, 0.6f), new Vector3(0.07f, 0.05f, 0.34f), Black);
        // The rivets reach y = ±0.027 while the handle stops at ±0.025, so their ends show on both
        // sides.
        b.Cylinder(new Vector3(0.03f, -0.027f, 0.52f), new Vector3(0.03f, 0.027f, 0.52f), 0.01f, 0.01f, Steel, 6);
        b.Cylinder(new Vector3(0.03f, -0.027f, 0.68f), new Vector3(0.03f, 0.027f, 0.68f), 0.01f, 0.01f, Steel, 6);
    }

    private static void Scalpel(ShapeBuilder b)
    {
        b.Plate(P(0, 0, 0.03f, 0.05f, 0.012f, 0.12f, -0.012f, 0.12f), 0.006f, Steel);
        b.Box(Z(0.45f), new Vector3(0.03f, 0.015f, 0.66f), DarkSteel);
        // Grip ridges at z 0.55 to 0.75, on the +y face only. They span y 0.007 to 0.011, so they
        // sink slightly into the handle, whose top is at 0.0075.
        for (int i = 0; i < 5; i++) b.Box(Z(0.55f + i * 0.05f) + new Vector3(0, 0.009f, 0), new Vector3(0.032f, 0.004f, 0.015f), Steel);
    }

    private static void Chainsaw(ShapeBuilder b)
    {
        var orange = new Color(0.95f, 0.45f, 0.08f);
        b.Plate(P(-0.045f, 0.02f, -0.02f, -0.01f, 0.02f, -0.01f, 0.045f, 0.02f, 0.045f, 0.45f, -0.045f, 0.45f), 0.02f, DarkSteel);
        // Nine pairs of teeth from z 0.03 to 0.43, along the bar's straight sides. Their inner
        // faces at x = ±0.044 bite into the bar's edge at ±0.045, leaving no gap.
        for (int i = 0; i < 9; i++)
        {
            b.Box(new Vector3(-0.05f, 0, 0.03f + i * 0.05f), new Vector3(0.012f, 0.03f, 0.02f), Black);
            b.Box(new Vector3(0.05f, 0, 0.03f + i * 0.05f), new Vector3(0.012f, 0.03f, 0.02f), Black);
        }
        b.Box(new Vector3(0, 0, 0.58f), new Vector3(0.16f, 0.16f, 0.28f), orange);
        b.Box(new Vector3(0, 0.1f, 0.62f), new Vector3(0.1f, 0.04f, 0.16f), Black);
        // An axis along x stands this loop upright; its radius of 0.1 brings it forward from z
        // 0.82 to the body's rear face at 0.72.
        b.Ring(new Vector3(0, 0.04f, 0.82f), Vector3.UnitX, 0.1f, 0.016f, Black, 10);
    }

    private static void Scissors(ShapeBuilder b)
    {
        var red = new Color(0.85f, 0.15f, 0.2f);
        // The blades mirror each other in x and are offset by ±0.007 in y. At 0.01 thick that
        // leaves 0.004 between them, so they can cross near the pivot without sharing faces.
        b.Plate(P(0.0f, 0.0f, 0.025f, 0.02f, 0.035f, 0.34f, -0.005f, 0.34f), 0.01f, Steel, 0.007f);
        b.Plate(P(0.0f, 0.0f, 0.005f, 0.34f, -0.035f, 0.34f, -0.025f, 0.02f), 0.01f, Steel, -0.007f);
        b.Cylinder(new Vector3(0, -0.02f, 0.34f), new Vector3(0, 0.02f, 0.34f), 0.014f, 0.014f, DarkSteel, 8);
        b.Cylinder(new Vector3(0.015f, 0, 0.35f), new Vector3(0.07f, 0, 0.5f), 0.014f, 0.014f, red, 6);
        b.Cylinder(new Vector3(-0.015f, 0, 0.35f), new Vector3(-0.07f, 0, 0.5f), 0.014f, 0.014f, red, 6);
        b.Ring(new Vector3(0.08f, 0, 0.57f), Vector3.UnitY, 0.065f, 0.016f, red, 12);
        b.Ring(new Vector3(-0.08f, 0, 0.57f), Vector3.UnitY, 0.065f, 0.016f, red, 12);
    }

    private static void Bottle(ShapeBuilder b)
    {
        var glass = new Color(0.3f, 0.65f, 0.4f);
        b.Cylinder(Z(0f), Z(0.04f), 0.035f, 0.035f, Gold, 10); // cap
        b.Cylinder(Z(0.04f), Z(0.2f), 0.03f, 0.035f, glass, 10);
        b.Cylinder(Z(0.2f), Z(0.32f), 0.035f, 0.1f, glass, 12);
        b.Cylinder(Z(0.32f), Z(0.78f), 0.1f, 0.1f, glass, 12);
        // Keep the label's segment count equal to the body's. With 12 sides its flats lie only
        // about 0.0995 from the axis, so body corners at radius 0.1 would poke through if the two
        // did not line up.
        b.Cylinder(Z(0.45f), Z(0.62f), 0.103f, 0.103f, new Color(0.95f, 0.92f, 0.8f), 12); // label
        b.Cylinder(Z(0.78f), Z(0.8f), 0.1f, 0.085f, glass, 12);
    }
}
