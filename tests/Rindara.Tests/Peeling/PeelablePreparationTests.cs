/*
 * Checks the hand-over of object parts made ahead of time: skin mesh, peel copy, vertex groups,
 * gravity point indices and skin texture. Parts reach PeelablePreparation either through Prepare
 * or through Make followed by Offer, and Take or PeelableFactory.Create picks them up for a
 * matching recipe. The tests compare references to prove that the very same objects arrive, and
 * values where a rebuilt result is just as good. They also fix who releases the collision mesh and
 * that an offer can be used once.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

public class PeelablePreparationTests
{
    /// <summary>
    /// Shared starting recipe; tests vary it using with-expressions, which leave this one
    /// unchanged.
    /// </summary>
    private static readonly PeelableRecipe Small = PeelableRecipe.Cucumber with { vertexCount = 1200 };

    public PeelablePreparationTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    [Theory]
    [InlineData(1200, true)]  // the prepared object
    [InlineData(1200, false)] // the same object with its own list of (equal) gravity points
    [InlineData(600, true)]   // another object: made on the spot
    public void Taken_parts_are_the_asked_recipe_with_each_vertex_on_its_nearest_gravity_point(int vertexCount, bool sameList)
    {
        var points = new[] { new Vector3(0f, -1f, 0f), new Vector3(0.2f, 0.5f, 0f) };
        // Only peeling with depth moves vertices to their points.
        var prepared = Small with { gravityPoints = points, peelWithDepth = true };
        PeelablePreparation.Prepare(prepared);
        // The clone holds equal points in another array, so a match by array reference would not
        // recognise it. With 600 vertices the prepared parts do not fit the request, and the
        // result must still be right.
        var asked = prepared with { vertexCount = vertexCount, gravityPoints = sameList ? points : (Vector3[])points.Clone() };

        var parts = PeelablePreparation.Take(asked);

        var skin = parts.skin.vertices;
        // The expected count comes from building the mesh again, as the generator need not hit the
        // asked number exactly.
        Assert.Equal(PeelableMeshGenerator.Build(asked).vertexCount, skin.Length);
        Assert.Equal(points, parts.gravityPoints);
        Assert.Equal(skin.Length, parts.gravityPointIndices.Length);
        for (int i = 0; i < skin.Length; i++)
        {
            float mine = Vector3.DistanceSquared(skin[i], points[parts.gravityPointIndices[i]]);
            // With two points, 1 - index is the other one. Equality is allowed because a vertex
            // halfway between them may go to either.
            Assert.True(mine <= Vector3.DistanceSquared(skin[i], points[1 - parts.gravityPointIndices[i]]));
        }
        Assert.NotSame(parts.skin, parts.peelCopy);
        // Two separate meshes with equal vertices: the copy can be cut while the collision mesh
        // keeps its shape.
        Assert.Equal(skin, parts.peelCopy.vertices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_placed_object_shows_the_copy_made_ahead_from_the_start_and_collides_with_the_mesh_it_was_copied_from(bool withDepth)
    {
        var recipe = Small with { peelWithDepth = withDepth };
        var parts = PeelablePreparation.Make(recipe);
        PeelablePreparation.Offer(recipe, parts);
        var root = PeelableFactory.Create(recipe);
        var peelable = root.GetComponent<PeelableController>()!;
        var peeler = root.AddComponent<MeshPeeler>();
        root.SetActive(true);
        // Checked before the first tick: the copy must already be in the filter when the object
        // wakes, and the level start below must adopt it rather than replace it.
        Assert.Same(parts.peelCopy, peelable.meshFilter!.mesh);
        Assert.Same(parts.skin, peelable.meshCollider!.sharedMesh);
        Assert.Same(parts.vertexGroups, peelable.vertexGroupList);

        World.Tick(1f / 60f); // level start
        Assert.Same(parts.peelCopy, peeler.mesh);
        Assert.Same(parts.peelCopy, peelable.meshFilter.mesh);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)] // made ahead and dropped before it woke
    [InlineData(true, true)]   // parts lent by whoever offered them stay theirs
    public void A_placed_object_releases_its_collision_mesh_when_it_ends_unless_the_parts_were_lent(bool woken, bool lent)
    {
        // Ownership follows the way in: parts from Prepare pass to the placed object and end with
        // it, while parts handed to Offer remain the caller's and must outlive it.
        var recipe = Small;
        PeelablePreparation.Parts? lentParts = null;
        if (lent)
        {
            lentParts = PeelablePreparation.Make(recipe);
            PeelablePreparation.Offer(recipe, lentParts);
        }
        else
        {
            PeelablePreparation.Prepare(recipe);
        }
        var root = PeelableFactory.Create(recipe);
        var peelable = root.GetComponent<PeelableController>()!;
        if (woken) root.SetActive(true);
        else peelable.EditorInit(); // as a level object made ahead is
        // The reference is taken now because the collider is gone after the destroy.
        var skin = peelable.meshCollider!.sharedMesh!;
        // A hit shows the mesh is usable at this point, so a released state further down can only
        // come from the destroy.
        Assert.True(peelable.meshCollider.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), out _, 100f));
        if (lentParts != null) Assert.Same(lentParts.skin, skin);

        SceneObject.DestroyImmediate(root);

        Assert.Equal(!lent, skin.isReleased);
        Assert.Equal(lent, skin.collisionTree != null);
    }

    [Fact]
    public void The_peeler_takes_indices_made_for_its_own_points_once_and_only_for_the_same_vertex_count()
    {
        var holder = new SceneObject("object");
        holder.SetActive(false); // no start-up: only the hand-over is looked at
        var controller = holder.AddComponent<PeelableController>();
        Vector3[] points = [Vector3.Zero, Vector3.UnitY];
        int[] indices = [0, 1, 1];

        controller.OfferGravityPointIndices(points, indices);
        Assert.Null(controller.TakeGravityPointIndices([Vector3.Zero, new Vector3(0f, 1.01f, 0f)], 3)); // the points moved
        // Offered afresh before each case, so that no result depends on whether the preceding
        // refusal dropped the offer.
        controller.OfferGravityPointIndices(points, indices);
        Assert.Null(controller.TakeGravityPointIndices(points, 4));
        controller.OfferGravityPointIndices(points, indices);
        // The points are compared with a tolerance: a shift of 0.000001 is accepted, while the
        // 0.01 above was refused. Same proves that the offered array itself is handed over, not a
        // copy.
        Assert.Same(indices, controller.TakeGravityPointIndices([Vector3.Zero, new Vector3(0f, 1.000001f, 0f)], 3));
        Assert.Null(controller.TakeGravityPointIndices(points, 3)); // taken already
    }

    [Theory]
    [InlineData("same look, other mesh", true)]
    [InlineData("other seed", false)]
    [InlineData("plain", false)]
    public void An_object_takes_a_skin_offered_for_its_look_once_and_the_offers_go_with_it(string asked, bool takes)
    {
        var look = Small with { pattern = SkinPattern.Pores, gravityPoints = [Vector3.Zero] };
        var offer = asked == "plain" ? look with { pattern = SkinPattern.Plain } : look;
        var skin = SkinPatterns.Paint(offer);
        PeelableFactory.OfferSkin(offer, skin);
        // Vertex count and the gravity point array do not belong to the look, so changing them
        // keeps the match, while another seed breaks it. The plain case asks for exactly the
        // offered recipe and still does not get the offered skin.
        var recipe = asked switch
        {
            "same look, other mesh" => look with { vertexCount = 600, gravityPoints = [Vector3.Zero] },
            "other seed" => look with { seed = look.seed + 1 },
            _ => offer,
        };

        // Make uses up or clears the offers as it runs, so these two calls cannot be swapped or
        // merged.
        Assert.Equal(takes, PeelablePreparation.Make(recipe).skinTexture == skin);
        Assert.NotSame(skin, PeelablePreparation.Make(recipe).skinTexture); // taken or let go: not offered again
    }
}
