/*
 * Checks that a screen shake turns the camera only for the picture: a probe on the camera records
 * the rotation that updates see, which must stay at rest, while the rotation left after a tick is
 * shaken until the shake ends.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Rendering;
using Rindara.Engine.Services;
using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Rindara.Tests.UI;

public class ScreenShakeTests
{
    [Fact]
    public void Shake_moves_the_picture_only_and_ends_where_it_began()
    {
        ProgramState.Reset();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        var rest = cam.transform.localRotation;
        var seen = new List<Quaternion>();
        var probe = cam.sceneObject.AddComponent<RotationProbe>();
        probe.seen = seen;
        ScreenShake.Start(new Vibration(0, true));
        for (int i = 0; i < 10; i++) World.Tick(1f / 60f);
        Assert.NotEqual(rest, cam.transform.localRotation); // shaken between frames, as drawn
        // The dot product of two equal unit rotations is 1; the margin allows for rounding.
        Assert.All(seen, q => Assert.True(Quaternion.Dot(q, rest) > 0.999999f)); // never during updates
        // Forty ticks in all, about 0.67 seconds, must outlast the shake.
        for (int i = 0; i < 30; i++) World.Tick(1f / 60f);
        Assert.False(ScreenShake.isShaking);
        Assert.True(Quaternion.Dot(cam.transform.localRotation, rest) > 0.999999f);
    }

    private sealed class RotationProbe : Behaviour
    {
        public List<Quaternion>? seen;
        protected internal override void Update() => seen?.Add(transform.localRotation);
    }
}
