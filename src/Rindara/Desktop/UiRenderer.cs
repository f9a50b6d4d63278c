namespace Rindara.Desktop;

/// <summary>Draws the screen-space interface over the 3D scene; called once per frame by the window.</summary>
public static class UiRenderer
{
    public static void Draw()
    {
    }
}
