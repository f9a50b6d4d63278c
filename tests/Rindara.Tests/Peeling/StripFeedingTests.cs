/*
 * Drives the peeler over a skin by feeding it one hit point per Cut, and checks when a strip gains
 * fibers and colliders, when it is cut off, and where its length goes. A test calls Start first,
 * which applies any limits to the peeler, then drags, then reads the current strip from
 * peeler.peelBuilder, the "Ejected: " lines of the log and the strips in the trash. A cut can
 * replace the strip, so peelBuilder is read again after it. The last tests also wait for strip
 * meshes that are built in the background, and clear strips through the static lists of
 * PeelBuilder.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Simulation;
using Rindara.Engine.UI;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

public class StripFeedingTests : IDisposable
{
    /// <summary>
    /// Points out of the flat skin; a new strip's root lies 0.002 along it from the hit point.
    /// </summary>
    private static readonly Vector3 Toward = -Vector3.UnitZ;
    private readonly PeelScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private void Start(Action<MeshPeeler>? setup = null) => _scene.Start(PeelScene.Grid(1.4f, 0.02f), setup: setup);

    /// <summary>Cuts in steps from a point along a direction on the flat skin.</summary>
    private void Drag(Vector3 from, Vector3 step, int steps)
    {
        for (int i = 0; i < steps; i++) _scene.Cut(from + step * i, Toward);
    }

    /// <summary>
    /// Evaluated again on each use, so it shows the log as it is at that moment; a count taken
    /// earlier can serve as a mark to skip to.
    /// </summary>
    private IEnumerable<string> Ejects => _scene.log.Where(m => m.StartsWith("Ejected: "));

    [Fact]
    public void Colliders_go_at_the_third_fiber_onto_the_first_fibers_centre_and_then_every_tenth()
    {
        var template = SceneObject.CreateTemplate("Peel Collider");
        template.AddComponent<BoxCollider>();
        // The template is held statically by PeelBuilder and is handed over before the first cut,
        // so the strip has it when its third fiber arrives.
        PeelBuilder.UseColliderTemplate(template);
        Start();
        var strip = (PeelBuilder?)null;
        // Stops at 13 fibers, the first count with two colliders; the limit of 90 cuts only ends
        // the loop if the strip stops growing.
        for (int i = 0; i < 90 && (strip == null || strip.fibers.Count < 13); i++)
        {
            _scene.Cut(new Vector3(-1.2f + i * 0.03f, 0f, 0f), Toward);
            strip = _scene.peeler.peelBuilder;
            Assert.NotNull(strip);
            // Checked after each cut, so a collider that comes a fiber early or late fails at
            // once: none up to 2 fibers, one from 3 to 12, two at 13.
            Assert.Equal(strip.fibers.Count switch { < 3 => 0, < 13 => 1, _ => 2 }, strip.colliders.Count);
        }
        Assert.Empty(Ejects);
        Assert.Equal(13, strip!.fibers.Count);
        var first = strip.colliders[0];
        Assert.Equal(strip.root, first.parent);
        Assert.True(Vector3.Distance(strip.fibers[0].ShiftedPoint, first.localPosition) < 1e-4f);
        // The template's unit box is scaled by twice the half extents, so the collider is 0.2
        // long, as wide as the peel and 0.001 thick.
        Assert.Equal(2f * new Vector3(0.1f, strip.fibers[0].halfPeelWidth, 0.0005f), first.localScale);
    }

    [Fact]
    public void A_straight_cut_grows_one_strip_whose_curl_follows_its_length()
    {
        Start();
        Drag(new Vector3(-1.2f, 0.3f, 0f), new Vector3(0.02f, 0f, 0f), 60);
        var strip = _scene.peeler.peelBuilder!;
        Assert.Empty(Ejects);
        // Each segment is measured to the previous fiber as it lifts, so a little under the 1.18 cut.
        Assert.InRange(strip.GetTotalFiberLength(), 1.1f, 1.18f);
        // The total has to stay equal to the sum of what the fibers recorded, whichever way it is
        // kept.
        Assert.Equal(strip.fibers.Sum(f => f.lastRecordedLength), strip.GetTotalFiberLength(), 4);
        // A fiber is added about every 0.1 of travel, so a cut of 1.18 gives around 12.
        Assert.InRange(strip.fibers.Count, 11, 13);
        // Every fiber has its lift: the older part of the strip has rolled away from the skin.
        Assert.True(Vector3.Distance(strip.root.TransformPoint(strip.fibers[0].basePoint), new Vector3(-1.2f, 0.3f, -0.002f)) > 0.05f);
    }

    [Fact]
    public void Moving_the_last_fiber_back_turns_the_strip_back_by_the_same_angle()
    {
        // A large rate makes the turn easy to measure: 0.06 of travel should give 30 degrees, and
        // 0.02 should give 10.
        Start(p => p.rotationPerTravelUnit = -500f);
        _scene.Cut(new Vector3(0f, 0f, 0f), Toward);
        var strip = _scene.peeler.peelBuilder!;
        var root = strip.root;
        // The hit is given in the strip's own space and converted through the root. The first
        // update turns the root, so the second hit has to be converted anew; reusing world
        // positions would give a different travel.
        strip.UpdateLastFibers(_scene.Hit(root.TransformPoint(new Vector3(0.06f, 0f, 0f)), root.TransformDirection(Toward)), default, default);
        float forward = AngleOf(root.localRotation);
        Assert.Equal(0.06f * 500f, forward, 1); // shorter than 1 unit: the full rate
        // Back to 0.02 from the previous fiber: the curl gives back what the 0.04 took.
        strip.UpdateLastFibers(_scene.Hit(root.TransformPoint(new Vector3(0.02f, 0f, 0f)), root.TransformDirection(Toward)), default, default);
        Assert.Equal(0.02f * 500f, AngleOf(root.localRotation), 1);
    }

    /// <summary>
    /// The angle of a unit quaternion in degrees, without its sense of rotation. Abs treats q and
    /// -q as the same rotation, and Min keeps a W rounded to just over 1 from making Acos return
    /// NaN. A turn of 30 degrees has W = cos 15 = 0.966.
    /// </summary>
    private static float AngleOf(Quaternion q) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(q.W))) * MathR.Rad2Deg;

    [Fact]
    public void A_jump_cuts_the_strip_off_for_good_and_starts_a_new_one_at_the_new_point()
    {
        Start();
        Drag(new Vector3(-1f, 0f, 0f), new Vector3(0.02f, 0f, 0f), 30);
        var before = _scene.peeler.peelBuilder!;
        float length = before.GetTotalFiberLength();
        // The drag ended at x = -0.42, so this point is 0.72 further on.
        var far = new Vector3(0.3f, 0f, 0f); // straight ahead, so only the jump breaks
        _scene.Cut(far, Toward);

        Assert.Equal("Ejected: Jump break True, angle Break False, fiber count Break False", Ejects.Single());
        // A break for good books the length as a candidate for the highest and leaves no residue,
        // unlike the fiber limit, where the cut goes on and the length is carried over.
        Assert.Equal(length, _scene.peeler.highestPeelLength, 5);
        Assert.Equal(0f, _scene.peeler.residuePeelLength);
        var after = _scene.peeler.peelBuilder!;
        Assert.NotSame(before, after);
        // A strip begins with two fibers, both at its first point until the cut moves on.
        Assert.Equal(2, after.fibers.Count);
        Assert.True(Vector3.Distance(after.root.position, far + Toward * 0.002f) < 1e-4f); // the hit point moved out by the extrusion
        Assert.Contains(before, _scene.trash.oldPeels);
    }

    [Fact]
    public void A_cut_off_strip_hands_its_fibers_and_their_list_to_the_strips_after_it_and_keeps_its_count_and_length()
    {
        Start();
        Drag(new Vector3(-1f, 0f, 0f), new Vector3(0.02f, 0f, 0f), 30);
        var first = _scene.peeler.peelBuilder!;
        // The list and its members are noted before the jump, because the jump empties the list
        // and passes it on. The set is a copy, so it still knows the old fibers afterwards.
        var list = first.fibers;
        var fibers = first.fibers.ToHashSet();
        int count = first.fibers.Count;
        float length = first.GetTotalFiberLength();
        _scene.Cut(new Vector3(0.3f, 0f, 0f), Toward); // a jump

        var second = _scene.peeler.peelBuilder!;
        Assert.NotSame(first, second);
        // Once cut off, a strip has an empty fibers list, so its size must be read from
        // fiberCount.
        Assert.Equal(count, first.fiberCount);
        Assert.Equal(length, first.GetTotalFiberLength());
        Assert.Empty(first.fibers);
        Assert.Same(list, second.fibers);
        Assert.All(second.fibers, f => Assert.Contains(f, fibers));
        Assert.Contains(first, _scene.trash.oldPeels);
    }

    [Fact]
    public void A_sharp_turn_cuts_the_strip_off_for_good()
    {
        Start();
        Drag(new Vector3(-1f, -0.5f, 0f), new Vector3(0.02f, 0f, 0f), 30);
        // Starts where the first drag ended, at x = -1 + 29 * 0.02 = -0.42, so there is no jump
        // and the turn alone breaks the strip.
        Drag(new Vector3(-0.42f, -0.5f, 0f), new Vector3(0f, 0.02f, 0f), 6); // a right angle, in small steps
        Assert.Equal("Ejected: Jump break False, angle Break True, fiber count Break False", Ejects.First());
        Assert.True(_scene.peeler.highestPeelLength > 0.5f);
    }

    [Fact]
    public void A_strip_at_the_fiber_limit_is_replaced_and_its_length_carries_on()
    {
        Start(p => p.fiberCountCutOffLimit = 6);
        // These 40 cuts cover 0.78, more than a strip of 6 fibers can hold, so at least one
        // replacement happens on the way.
        Drag(new Vector3(-1f, 0f, 0f), new Vector3(0.02f, 0f, 0f), 40);
        Assert.Equal("Ejected: Jump break False, angle Break False, fiber count Break True", Ejects.First());
        // The peel is still going on, so its length waits in the residue and the highest is not
        // yet touched.
        Assert.Equal(0f, _scene.peeler.highestPeelLength);
        Assert.True(_scene.peeler.residuePeelLength > 0.4f);
        Assert.True(_scene.peeler.IsGeneratingPeelNow());
    }

    [Fact]
    public void Too_long_a_strip_is_cut_and_the_shown_length_keeps_counting_into_the_next()
    {
        var label = new SceneObject("Length");
        label.AddComponent<Label>();
        var display = label.AddComponent<PeelLengthListener>();
        Start(p =>
        {
            p.lengthCutOffLimit = 0.3f;
            // Without deviation the next cut-off length is exactly the limit, which makes the 0.3
            // checked below predictable.
            p.lengthCutOff_deviation = 0f;
        });
        Assert.Same(display, PeelLengthListener.instance);
        // 17 cuts cover 16 * 0.02 = 0.32, just past the limit, so the strip is cut near the end of
        // the drag and no new one has started yet.
        Drag(new Vector3(-1f, 0f, 0f), new Vector3(0.02f, 0f, 0f), 17);
        Assert.Equal("Ejected: Peel too long", Ejects.Single());
        Assert.False(_scene.peeler.IsGeneratingPeelNow());
        float carried = _scene.peeler.residuePeelLength;
        Assert.InRange(carried, 0.3f, 0.34f);
        Assert.Equal(0.3f, _scene.peeler.nextCutOffLength);

        // The next strip of the same cut; at this speed a fifth of the brush is fresh skin, enough to start one.
        Drag(new Vector3(-0.64f, 0f, 0f), new Vector3(0.04f, 0f, 0f), 3);
        Assert.True(_scene.peeler.IsGeneratingPeelNow());
        // The text is a number, a space and the unit. Parsing it with the invariant culture keeps
        // the test independent of the machine's decimal separator.
        float shown = float.Parse(display.fill!.text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // The shown length is the carried one plus the little the new strip has grown.
        Assert.InRange(shown, carried - 0.01f, carried + 0.06f);

        // Ending the peel resets the display and books the whole length, carried part included, as
        // the highest.
        _scene.peeler.Eject("No Input", true);
        Assert.Equal("0.00 in.", display.fill!.text);
        Assert.True(_scene.peeler.highestPeelLength >= carried);
    }

    [Fact]
    public void A_strip_running_onto_peeled_skin_follows_until_it_needs_a_fiber_then_is_cut()
    {
        Start();
        Drag(new Vector3(0.2f, 0f, 0f), new Vector3(0.02f, 0f, 0f), 30);
        // Ends the first strip, which peeled x from 0.2 to 0.78, so that the next drag grows a
        // strip of its own and runs into the bare part from the left.
        _scene.peeler.Eject("No Input", true);
        int ejectsBefore = Ejects.Count();

        Drag(new Vector3(-0.4f, 0f, 0f), new Vector3(0.02f, 0f, 0f), 40);
        Assert.Equal("Ejected: Not enough vertices for new fiber", Ejects.Skip(ejectsBefore).First());
    }

    [Fact]
    public void Eject_without_a_strip_does_nothing()
    {
        Start();
        _scene.peeler.Eject("No Input", true);
        Assert.Empty(Ejects);
        Assert.Empty(_scene.trash.oldPeels);
    }

    [Fact]
    public void The_next_level_start_takes_every_strip_of_the_last_one_off_the_screen_at_once_and_apart_one_at_a_time()
    {
        Start();
        Drag(new Vector3(-1f, 0f, 0f), new Vector3(0.02f, 0f, 0f), 10);
        _scene.Cut(new Vector3(0.5f, 0.5f, 0f), Toward); // a jump: one strip in the trash, one growing
        // Copied, because OnNewLevelStarting empties the registered list while the test still
        // needs the strips.
        var strips = PeelBuilder.allRegisteredPeels.ToList();
        Assert.Equal(2, strips.Count);

        PeelBuilder.OnNewLevelStarting();
        // The strips are only hidden and queued here; their objects and meshes live on until
        // TakeApartLeftStrip reaches them.
        Assert.Empty(PeelBuilder.allRegisteredPeels);
        Assert.All(strips, s => Assert.False(s.root.sceneObject.activeInHierarchy));
        Assert.DoesNotContain(strips, s => s.root.isDestroyed);

        // One call destroys one strip and tells whether more are left: with two strips the answers
        // are true, false, and false again on the empty queue.
        Assert.True(PeelBuilder.TakeApartLeftStrip()); // one more waits
        Assert.Single(strips, s => s.root.isDestroyed);
        Assert.False(PeelBuilder.TakeApartLeftStrip());
        Assert.All(strips, s =>
        {
            Assert.True(s.root.isDestroyed);
            Assert.True(s.fiberFrontMesh.isReleased && s.fiberBackMesh.isReleased);
        });
        Assert.False(PeelBuilder.TakeApartLeftStrip());
    }

    [Fact]
    public void A_level_that_ends_while_its_strip_is_being_built_does_not_stop_the_next_levels_strips_from_getting_meshes()
    {
        Start();
        _scene.Cut(new Vector3(0f, 0f, 0f), Toward);
        Assert.True(PeelDrawThreader.current.busy); // the first strip's rebuild is in flight
        SceneObject.DestroyImmediate(_scene.root); // the level ends at once, peeler and all
        PeelBuilder.OnNewLevelStarting();

        // Dispose of this class covers _scene alone, so the second scene is disposed in the
        // finally below.
        var next = new PeelScene();
        try
        {
            next.Start(PeelScene.Grid(1.4f, 0.02f));
            var deadline = DateTime.UtcNow.AddSeconds(5);
            PeelBuilder? strip = null;
            // The mesh is built on another thread, so the loop keeps cutting and ticking, with a
            // short sleep to let that thread work, until vertices arrive. The deadline turns a
            // rebuild that never comes into a failed assertion instead of a hang.
            for (int i = 0; DateTime.UtcNow < deadline && (strip == null || strip.fiberFrontMesh.vertexCount == 0); i++)
            {
                next.Cut(new Vector3(-1f + i * 0.02f, 0.5f, 0f), Toward);
                World.Tick(1f / 60f);
                strip = next.peeler.peelBuilder;
                Thread.Sleep(1);
            }
            Assert.NotNull(strip);
            Assert.True(strip.fiberFrontMesh.vertexCount > 0);
        }
        finally { next.Dispose(); }
    }

    [Fact]
    public void A_level_objects_strips_have_texture_coordinates_on_the_textured_skin_side_only()
    {
        _scene.Start(new PeelableRecipe { shape = PeelableShape.Round, vertexCount = 4000 });
        Assert.NotNull(_scene.peelable.skinMaterial0!.mainTexture);
        Assert.Null(_scene.peelable.skinMaterial1!.mainTexture); // the flesh side is one colour
        var deadline = DateTime.UtcNow.AddSeconds(5);
        PeelBuilder? strip = null;
        // The sweep runs from x = -0.3 to 0.195 in 100 frames and then starts over. It waits for
        // the back mesh, as that is the side whose missing coordinates are checked.
        for (int i = 0; DateTime.UtcNow < deadline && (strip == null || strip.fiberBackMesh.vertexCount == 0); i++)
        {
            // Across the front of the object, a little each frame.
            Assert.True(_scene.CastAndCut(new Ray(new Vector3(-0.3f + 0.005f * (i % 100), 0.1f, -5f), Vector3.UnitZ)));
            World.Tick(1f / 60f);
            strip = _scene.peeler.peelBuilder;
            Thread.Sleep(1);
        }

        Assert.NotNull(strip);
        Assert.True(strip.fiberBackMesh.drawnVertexCount > 0);
        Assert.Equal(strip.fiberFrontMesh.vertexCount, strip.fiberFrontMesh.uv.Length);
        Assert.Empty(strip.fiberBackMesh.uv);
    }
}
