using System.Numerics;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;

namespace Rindara.Game.Peeling;

/// <summary>
/// The heavy parts of a level object (skin mesh with its collision tree, skin and flesh textures,
/// the inner body) made on a worker thread ahead of the level, while the result screen shows, so
/// the frame that places the next object only puts the parts together. One object is prepared at a
/// time; asking for another recipe than the prepared one makes its parts there and then.
/// </summary>
public static class PeelablePreparation
{
    /// <summary>What <see cref="PeelableFactory"/> needs that takes long to make.</summary>
    public sealed class Parts
    {
        public required Mesh skin;
        /// <summary>The copy of <see cref="skin"/> the peeler edits, shown from the start (the collider keeps the original), see <see cref="MeshPeeler.PeelCopy"/>.</summary>
        public required Mesh peelCopy;
        /// <summary>The vertices of <see cref="peelCopy"/> in grid cells of <see cref="PeelableController.DefaultGridUnit"/>.</summary>
        public required List<VertexGroup> vertexGroups;
        /// <summary>Where peeled skin sinks to, in the object's own space.</summary>
        public required Vector3[] gravityPoints;
        /// <summary>For each skin vertex, the nearest of <see cref="gravityPoints"/>; none for an object peeled without depth, whose vertices stay put.</summary>
        public required int[] gravityPointIndices;
        public required Texture2D skinTexture;
        /// <summary>Shown under the peeled skin (the alpha-peeled look only).</summary>
        public Texture2D? fleshTexture;
        /// <summary>The body peeled skin sinks onto (the look with depth only).</summary>
        public Mesh? flesh;
        /// <summary>Lent by whoever offered them (see <see cref="Offer"/>): the object placed from them does not release them.</summary>
        internal bool lent { get; set; }
    }

    /// <summary>The object being prepared in this run; a fresh run forgets it (a worker still busy finishes into nothing).</summary>
    private sealed class Pending
    {
        public PeelableRecipe? recipe;
        public Task<Parts>? parts;
    }

    private static Pending pending => ProgramState.Of<Pending>();

    /// <summary>Starts making the recipe's parts on a worker; nothing when they are already being made.</summary>
    public static void Prepare(PeelableRecipe recipe)
    {
        var p = pending;
        if (p.recipe != null && SameObject(p.recipe, recipe)) return;
        Drop(p.parts);
        p.recipe = recipe;
        p.parts = Task.Run(() => Make(recipe));
    }

    /// <summary>Whether the recipe's parts were made on a worker and wait to be taken.</summary>
    public static bool IsMade(PeelableRecipe recipe)
    {
        var p = pending;
        return p.recipe != null && p.parts is { IsCompleted: true } && SameObject(p.recipe, recipe);
    }

    /// <summary>The recipe whose parts are being made or wait to be taken; null when none is.</summary>
    internal static PeelableRecipe? preparing => pending.recipe;

    /// <summary>Parts made elsewhere (a benchmark placing objects over and over) lent for the next <see cref="Take"/> of the recipe.</summary>
    internal static void Offer(PeelableRecipe recipe, Parts parts)
    {
        pending.recipe = recipe;
        parts.lent = true;
        pending.parts = Task.FromResult(parts);
    }

    /// <summary>The recipe's parts: the prepared ones (waiting for the worker if it is not done), else made now.</summary>
    public static Parts Take(PeelableRecipe recipe)
    {
        var p = pending;
        var (prepared, parts) = (p.recipe, p.parts);
        p.recipe = null;
        p.parts = null;
        if (prepared != null && parts != null && SameObject(prepared, recipe)) return parts.GetAwaiter().GetResult();
        Drop(parts);
        return Make(recipe);
    }

    /// <summary>Parts made for nothing: their collision mesh is released once the worker is done with it.</summary>
    private static void Drop(Task<Parts>? parts)
    {
        parts?.ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully && !t.Result.lent) t.Result.skin.Release();
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>Makes every part; touches nothing shared, so it runs on any thread.</summary>
    public static Parts Make(PeelableRecipe recipe)
    {
        var skin = PeelableMeshGenerator.Build(recipe);
        MeshCollider.PrepareTree(skin);
        Mesh? flesh = null;
        if (recipe.peelWithDepth)
        {
            var inner = recipe with { vertexCount = Math.Min(4000, recipe.vertexCount / 4), radius = recipe.radius * 0.97f, halfLength = recipe.halfLength * 0.97f };
            flesh = PeelableMeshGenerator.Build(inner);
        }
        var points = PeelableFactory.GravityPoints(recipe);
        var peelCopy = MeshPeeler.PeelCopy(skin, recipe.peelWithDepth);
        return new Parts
        {
            skin = skin,
            peelCopy = peelCopy,
            // For the vertices the skin shows, the copy's.
            vertexGroups = PeelableController.GroupVertices(peelCopy.vertices, PeelableController.DefaultGridUnit),
            gravityPoints = points,
            gravityPointIndices = recipe.peelWithDepth ? MeshPeeler.NearestGravityPoints(skin.vertices, points) : [],
            skinTexture = PeelableFactory.SkinTexture(recipe),
            fleshTexture = recipe.peelWithDepth ? null : FleshPatterns.Paint(recipe),
            flesh = flesh,
        };
    }

    /// <summary>Recipes are records, but a list of gravity points compares by reference; this compares its points.</summary>
    internal static bool SameObject(PeelableRecipe a, PeelableRecipe b)
    {
        if (a.gravityPoints is { } pa && b.gravityPoints is { } pb)
            return pa.AsSpan().SequenceEqual(pb) && a with { gravityPoints = null } == b with { gravityPoints = null };
        return a == b;
    }
}
