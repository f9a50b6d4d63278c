/*
 * Compares the matrices SceneRenderer builds with the engine camera's own projection. One test
 * sends points through view and projection by hand and expects the pixel WorldToScreenPoint gives;
 * the other pins the depth range at the clip planes. Both set up a fresh camera after the
 * constructor has reset the shared program state.
 */
using System.Numerics;
using Rindara.Desktop;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Desktop;

/// <summary>The window's view and projection put world points where the engine's camera maths says they are.</summary>
public sealed class SceneProjectionTests
{
    /// <summary>
    /// Program state, preferences and screen size are static, so each case starts by clearing what
    /// earlier tests left.
    /// </summary>
    public SceneProjectionTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    [Theory]
    [InlineData(540, 960, 60f, 0f, 0f, -5f, 0f, 0f)]
    [InlineData(540, 960, 45f, 0.3f, 1.3f, -6.3f, 12f, -20f)]
    [InlineData(1280, 720, 75f, -2f, 0.5f, 3f, 170f, 5f)]
    public void ClipSpaceMatchesWorldToScreenPoint(int width, int height, float fov, float cx, float cy, float cz, float yaw, float pitch)
    {
        Screen.SetSize(width, height);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = fov;
        camera.transform.position = new Vector3(cx, cy, cz);
        camera.transform.rotation = MathR.Euler(pitch, yaw, 0);
        // System.Numerics multiplies row vectors from the left, so the view must come first.
        var viewProjection = SceneRenderer.ViewMatrix(camera.transform) * SceneRenderer.ProjectionMatrix(camera);

        // Offsets in the camera's own space with positive z, so they stay in front of it however
        // it is turned.
        foreach (var local in new[] { new Vector3(0, 0, 4), new Vector3(1.5f, -0.7f, 3), new Vector3(-2, 1, 9) })
        {
            var world = camera.transform.TransformPoint(local);
            var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            // Maps -1..1 to 0..size: x 0 in a 540-wide window lands on pixel 270.
            var pixel = new Vector2((ndc.X + 1) * 0.5f * width, (ndc.Y + 1) * 0.5f * height);
            var expected = camera.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(pixel, new Vector2(expected.X, expected.Y)) < 0.01f, $"{local}: window {pixel}, camera {expected}");
            Assert.True(clip.W > 0, "points in front of the camera must have a positive w");
        }
    }

    [Fact]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFarPlane()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 50f;
        var viewProjection = SceneRenderer.ViewMatrix(camera.transform) * SceneRenderer.ProjectionMatrix(camera);
        float Depth(float z)
        {
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), viewProjection);
            return clip.Z / clip.W;
        }
        // The 4 is the number of decimal places compared. A depth range of 0 to 1 would fail here.
        Assert.Equal(-1f, Depth(0.3f), 4);
        Assert.Equal(1f, Depth(50f), 4);
        Assert.True(Depth(2f) < Depth(3f), "nearer points must have smaller depth");
    }
}
