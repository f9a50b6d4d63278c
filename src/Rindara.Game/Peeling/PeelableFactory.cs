using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Game.Core;

namespace Rindara.Game.Peeling;

/// <summary>
/// Makes a peelable level object from a recipe: a skin mesh child drawn by its vertex alpha
/// (or, with depth, a lit skin over an inner flesh body), gravity points along the turning axis
/// and the strip materials. The object comes back inactive so the level can add and set its
/// other components (the mesh peeler among them) before everything wakes at once.
/// </summary>
public static class PeelableFactory
{
    public static SceneObject Create(PeelableRecipe recipe, Transform? parent = null)
    {
        var root = new SceneObject(recipe.name);
        root.SetActive(false);
        if (parent != null) root.transform.SetParent(parent, false);

        // Made ahead on a worker when the level was foreseen; else here.
        var parts = PeelablePreparation.Take(recipe);
        var texture = parts.skinTexture;
        // A patterned texture carries the whole colour; the plain one is shading under the skin colour.
        var tint = recipe.pattern == SkinPattern.Plain ? recipe.skinColor : Color.white;
        var skinLook = new Material(recipe.peelWithDepth ? Shaders.Standard : SkinShader.Name, tint, recipe.name + " Skin")
        {
            mainTexture = texture,
        };
        skinLook.SetColor(SkinShader.FleshColor, recipe.fleshColor);
        skinLook.SetColor(SkinShader.RimColor, FleshPatterns.RimColor(recipe));
        if (parts.fleshTexture != null) skinLook.SetTexture(SkinShader.FleshTexture, parts.fleshTexture);
        var skin = Child(root, "Skin");
        // The skin shows the peeler's copy from the start, so it is the one mesh of the skin the window
        // sends; the collision copy takes the mesh it was copied from.
        skin.AddComponent<MeshFilter>().mesh = parts.peelCopy;
        skin.AddComponent<MeshRenderer>().material = skinLook;

        if (parts.flesh != null)
        {
            // Peeled vertices sink toward the gravity points and uncover this body.
            var flesh = Child(root, "Flesh");
            flesh.AddComponent<MeshFilter>().mesh = parts.flesh;
            flesh.AddComponent<MeshRenderer>().material = new Material(Shaders.Standard, recipe.fleshColor, recipe.name + " Flesh");
        }

        // The collision mesh was made for this object alone; its tree goes when the object does.
        if (!parts.lent) root.AddComponent<MeshOwner>().Own(parts.skin);
        var controller = root.AddComponent<PeelableController>();
        controller.OfferPeelCopy(parts.skin, parts.peelCopy);
        controller.OfferVertexGroups(parts.peelCopy.vertices, PeelableController.DefaultGridUnit, parts.vertexGroups);
        controller.OfferGravityPointIndices(parts.gravityPoints, parts.gravityPointIndices);
        controller.skinMaterial0 = new Material(Shaders.Standard, tint, recipe.name + " Peel Skin") { mainTexture = texture };
        // The inner side mostly faces away from the light; a little glow of its own keeps it pale, as pith is.
        var inside = FleshPatterns.StripInsideColor(recipe);
        controller.skinMaterial1 = new Material(Shaders.Standard, inside, recipe.name + " Peel Flesh");
        controller.skinMaterial1.SetColor(Material.EmissionColor, inside * 0.18f);
        foreach (var point in parts.gravityPoints)
        {
            var g = Child(root, "Gravity Point");
            g.transform.localPosition = point;
            controller.gravityPointTransforms.Add(g.transform);
        }
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o;
    }

    /// <summary>Round objects collapse to their centre; long ones to points along the axis.</summary>
    internal static Vector3[] GravityPoints(PeelableRecipe recipe)
    {
        if (recipe.gravityPoints is { Length: > 0 } chosen) return chosen;
        if (ObjectShapes.Draws(recipe.shape)) return ObjectShapes.GravityPointsFor(recipe);
        if (recipe.shape != PeelableShape.Long) return [Vector3.Zero];
        float h = recipe.halfLength * 0.6f;
        return [new(0, -h, 0), Vector3.Zero, new(0, h, 0)];
    }

    // Skins painted elsewhere for a look (the splash's fruit), waiting for the next object made.
    private sealed class Shared
    {
        public readonly List<(PeelableRecipe look, Texture2D skin)> offered = new();
    }

    /// <summary>
    /// A skin <see cref="SkinPatterns.Paint"/> painted for the recipe's look (its mesh may differ), for the
    /// next object made: that one takes it when its look is the same, and the skins it does not take are
    /// let go. The splash paints a few of the game's fruit, and the level the game opens with is often one
    /// of them. A plain recipe's object has a skin of its own kind (shading under a tint), so it takes none.
    /// </summary>
    public static void OfferSkin(PeelableRecipe recipe, Texture2D skin)
    {
        if (recipe.pattern == SkinPattern.Plain) return;
        var offered = ProgramState.Of<Shared>().offered;
        lock (offered) offered.Add((Look(recipe), skin));
    }

    /// <summary>What a skin's painting reads of a recipe: everything but the mesh's size and the points peeled skin sinks to.</summary>
    private static PeelableRecipe Look(PeelableRecipe recipe) => recipe with { vertexCount = 0, gravityPoints = null };

    /// <summary>The skin for the recipe: one offered for its look, else painted (see <see cref="PaintSkin"/>).</summary>
    internal static Texture2D SkinTexture(PeelableRecipe recipe)
    {
        var offered = ProgramState.Of<Shared>().offered;
        lock (offered)
        {
            if (offered.Count > 0)
            {
                var look = Look(recipe);
                Texture2D? skin = null;
                foreach (var o in offered)
                    if (o.look == look) skin = o.skin;
                offered.Clear();
                if (skin != null) return skin;
            }
        }
        return PaintSkin(recipe);
    }

    /// <summary>A light pattern over the skin colour: pores on round fruit, stripes on long ones, spots on bumpy ones.</summary>
    internal static Texture2D PaintSkin(PeelableRecipe recipe)
    {
        if (recipe.pattern != SkinPattern.Plain) return SkinPatterns.Paint(recipe);
        const int width = 256, height = 128;
        // Painted once and then only drawn, so its pixels can go once they are on the GPU.
        var texture = new Texture2D(width, height, recipe.name + " Skin") { isReadable = false };
        var noise = new SmoothNoise(recipe.seed + 17);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (float)x / width, v = (float)y / height;
                // Sample on a cylinder so the pattern wraps around without a seam.
                var p = new Vector3(MathF.Cos(u * MathF.Tau), v * 3f, MathF.Sin(u * MathF.Tau));
                float fine = noise.Sample(p * 9f);
                float shade = recipe.shape switch
                {
                    PeelableShape.Long => 0.9f + 0.1f * MathF.Sin(u * MathF.Tau * 9f + noise.Sample(p * 2f) * 2f) + 0.04f * fine,
                    PeelableShape.Bumpy => 0.95f + 0.05f * fine - 0.2f * MathR.Clamp01((noise.Sample(p * 5f) - 0.45f) / 0.2f),
                    _ => 0.96f + 0.06f * fine,
                };
                texture.SetPixel(x, y, new Color(shade, shade, shade, 1f));
            }
        texture.Apply();
        return texture;
    }
}
