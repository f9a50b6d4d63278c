using System.Collections;
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Game.Core;

namespace Rindara.Game.Peeling;

/// <summary>
/// Takes every strip that is cut off: throws it off the object, lets it shrink while it falls,
/// then sinks it and destroys it below the discard height. The trash turns with the peeled
/// object, so the strips it holds keep turning too. One per scene, reachable as <see cref="instance"/>.
/// </summary>
public sealed class TrashManager : Behaviour
{
    /// <summary>Seconds after the cut during which a strip shrinks as it falls.</summary>
    public const float SHRINK_TIME = 1.5f;
    /// <summary>Seconds after the cut from which a strip stops falling and sinks.</summary>
    public const float SINK_TIME = 2f;

    public static TrashManager? instance => ProgramState.Instance<TrashManager>();

    public bool dontEjectWithPhysics;
    public float ejectForce = 0.75f;
    public Vector3 targetRelativeSpeed;
    public Transform? floor;
    public Transform? trashDiscardPoint;
    public Transform? windDirectionKeeper;
    public WindSetting[]? windSettings;
    public WindSetting? finalWindSettings;
    public List<PeelBuilder> oldPeels { get; private set; } = new();

    protected override void Awake()
    {
        ProgramState.Claim(this);
        StartRoutine(ShrinkAndSink());
    }

    protected override void OnDestroy()
    {
        foreach (var strip in oldPeels) strip.TrashItems();
        oldPeels.Clear();
        ProgramState.Release(this);
    }

    public void AddPeelToTrash(PeelBuilder peelBuilder)
    {
        peelBuilder.EjectPeel(dontEjectWithPhysics, ejectForce);
        if (Alive(peelBuilder.root)) peelBuilder.root.SetParent(transform, true);
        oldPeels.Add(peelBuilder);
    }

    protected override void Update()
    {
        for (int i = oldPeels.Count - 1; i >= 0; i--)
        {
            var strip = oldPeels[i];
            bool gone = !Alive(strip.root);
            if (gone || (Alive(trashDiscardPoint) && strip.root.position.Y < trashDiscardPoint!.position.Y))
            {
                strip.TrashItems();
                oldPeels.RemoveAt(i);
            }
        }
        var speed = PlayFacts.current.chosenSpeed();
        transform.Rotate((speed - targetRelativeSpeed) * GameTime.deltaTime);
    }

    private IEnumerator ShrinkAndSink()
    {
        while (true)
        {
            foreach (var strip in oldPeels)
                if (Alive(strip.root)) Settle(strip);
            yield return null;
        }
    }

    private void Settle(PeelBuilder strip)
    {
        float age = GameTime.time - strip.ejectTime;
        if (age < SHRINK_TIME)
        {
            if (!Alive(floor)) return;
            float drop = strip.ejectYpos - floor!.position.Y;
            // A strip cut at (or below) the floor has nowhere to fall and keeps its size.
            float share = drop > 0f ? MathR.Clamp01((strip.root.position.Y - floor.position.Y) / drop) : 1f;
            float f = MathR.Lerp(0.6f, 1f, share);
            strip.root.localScale = new Vector3(f, f, f);
        }
        else if (age > SINK_TIME)
        {
            if (strip.rgbd != null && Alive(strip.rgbd) && !strip.rgbd.isKinematic)
            {
                strip.rgbd.isKinematic = true;
                strip.UnloadPoolColliders();
            }
            float rate = MathR.Lerp(0.02f, 0.2f, MathR.Clamp01(strip.fiberCount / 350f));
            strip.root.localPosition -= new Vector3(0f, rate * GameTime.deltaTime, 0f);
        }
    }
}
