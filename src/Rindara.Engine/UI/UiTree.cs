using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>
/// Walks the canvases in drawing order (sort order, then creation; inside a canvas parents
/// before children, earlier siblings first), resolving every rectangle once. The same list
/// serves drawing and pointer hits, so what is seen on top is what gets the pointer.
/// </summary>
internal static class UiTree
{
    private static readonly List<UiDrawItem> Items = new();

    private static readonly List<Canvas> Canvases = new();

    /// <summary>Active canvases, bottom first (equal sort orders in creation order). The list is reused.</summary>
    public static List<Canvas> SortedCanvases()
    {
        World.FindAll(Canvases);
        Canvases.RemoveAll(static c => !c.isActiveAndEnabled);
        // Insertion sort: stable, and the handful of canvases is nearly sorted already.
        for (int i = 1; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            int j = i - 1;
            for (; j >= 0 && Canvases[j].sortingOrder > c.sortingOrder; j--) Canvases[j + 1] = Canvases[j];
            Canvases[j + 1] = c;
        }
        return Canvases;
    }

    /// <summary>Lays out grids, then lists every visible graphic in drawing order. The list is reused.</summary>
    public static IReadOnlyList<UiDrawItem> Collect()
    {
        GridLayout.ApplyAll();
        Items.Clear();
        foreach (var canvas in SortedCanvases())
        {
            var root = canvas.canvasRect;
            Visit(canvas.sceneObject, canvas, root, UiMap.Identity, root, false, 1f, true);
        }
        return Items;
    }

    private static void Visit(SceneObject obj, Canvas canvas, Rect parentLocal, UiMap parentMap, Rect clip, bool clipped, float alpha, bool blocks)
    {
        Rect local = parentLocal;
        UiMap map = parentMap;
        var rt = obj.GetComponent<RectTransform>();
        if (rt != null && obj.GetComponent<Canvas>() == null)
        {
            local = rt.LayoutIn(parentLocal);
            map = parentMap.Compose(rt.OwnScale(local));
        }
        var rect = map.Apply(local);
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha *= MathR.Clamp01(group.alpha);
            blocks &= group.blocksRaycasts;
        }
        foreach (var c in obj.components)
            if (c is Graphic g && g.enabled && !g.isDestroyed)
                Items.Add(new UiDrawItem(g, canvas, rect, clip, clipped, alpha, blocks));
        if (obj.GetComponent<RectMask>() != null)
        {
            clip = clipped ? clip.Intersect(rect) : rect;
            clipped = true;
        }
        foreach (var child in obj.transform.children)
        {
            var so = child.sceneObject;
            if (!so.activeSelf || so.GetComponent<Canvas>() != null) continue;
            Visit(so, canvas, local, map, clip, clipped, alpha, blocks);
        }
    }

    /// <summary>The topmost raycast target under a screen pixel (origin bottom-left), or null.</summary>
    public static Graphic? Raycast(IReadOnlyList<UiDrawItem> items, System.Numerics.Vector2 pixel)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.graphic.raycastTarget || !it.blocksRaycasts || !it.graphic.isActiveAndEnabled) continue;
            var p = it.canvas.ScreenToCanvas(pixel);
            if (!it.rect.Contains(p) || it.clipped && !it.clip.Contains(p)) continue;
            return it.graphic;
        }
        return null;
    }
}
