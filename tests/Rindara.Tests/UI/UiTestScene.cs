using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Rindara.Tests.UI;

/// <summary>A fresh engine with a 540 x 960 screen and a 1080 x 1920 canvas (half a pixel per unit).</summary>
internal static class UiTestScene
{
    public static Canvas Fresh(int sortingOrder = 0)
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        Screen.SetSize(540, 960);
        return UiFactory.CreateCanvas("Canvas", sortingOrder);
    }

    /// <summary>Runs one frame with the pointer at a canvas point (canvas units map to pixels by half).</summary>
    public static void Frame(Vector2 canvasPoint, bool down, float scroll = 0f)
    {
        Input.Feed(new InputFrame { pointerDown = down, pointerPosition = canvasPoint * 0.5f, scrollDelta = scroll });
        World.Tick(1f / 60f);
    }

    /// <summary>Moves there, presses and releases, a frame each.</summary>
    public static void Tap(Vector2 canvasPoint)
    {
        Frame(canvasPoint, false);
        Frame(canvasPoint, true);
        Frame(canvasPoint, false);
    }
}

/// <summary>Writes down every pointer event it gets, with its object's name.</summary>
internal sealed class EventRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string>? log;

    private void Add(string what) => log?.Add($"{what} {name}");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
}
