using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>
/// Builds the usual screen pieces with a pleasant default look (rounded, soft shadows,
/// clear contrast). Every piece is a scene object with a <see cref="RectTransform"/>
/// centred in its parent; place it with <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UiFactory
{
    public static readonly Color TextDark = new(0.16f, 0.14f, 0.2f);
    public static readonly Color Accent = new(1f, 0.55f, 0.2f);
    public static readonly Color Positive = new(0.3f, 0.78f, 0.42f);
    public static readonly Color Muted = new(0.8f, 0.8f, 0.84f);

    /// <summary>A canvas over the 3D view with a scaler for the portrait reference resolution.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var scaler = o.AddComponent<CanvasScaler>();
        if (referenceResolution is { } r) scaler.referenceResolution = r;
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform CreateRect(string name, Component parent)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o.AddComponent<RectTransform>();
    }

    public static Image CreateImage(string name, Component parent, Color color, float cornerRadius = 0f)
    {
        var img = CreateRect(name, parent).sceneObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A rounded panel with a soft shadow below it.</summary>
    public static Image CreatePanel(string name, Component parent, Color color, float cornerRadius = 36f, float shadowAlpha = 0.22f)
    {
        var img = CreateImage(name, parent, color, cornerRadius);
        if (shadowAlpha > 0f) AddShadow(img, shadowAlpha);
        return img;
    }

    public static Shadow AddShadow(Component target, float alpha = 0.22f, float softness = 22f, float drop = 10f)
    {
        var s = target.GetComponent<Shadow>() ?? target.sceneObject.AddComponent<Shadow>();
        s.color = new Color(0.1f, 0.05f, 0.15f, alpha);
        s.softness = softness;
        s.offset = new Vector2(0f, -drop);
        return s;
    }

    /// <summary>A sprite picture keeping its proportions.</summary>
    public static Image CreatePicture(string name, Component parent, Sprite sprite, Color? tint = null)
    {
        var img = CreateImage(name, parent, tint ?? Color.white);
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    public static Label CreateLabel(string name, Component parent, string text, float fontSize = 44f, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = CreateRect(name, parent).sceneObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? TextDark;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A pill button with a centred label (reach it as the button's label child "Text").</summary>
    public static Button CreateButton(string name, Component parent, string text, Color color, Vector2 size, float fontSize = 46f)
    {
        var img = CreateImage(name, parent, color, size.Y * 0.5f);
        img.rectTransform.sizeDelta = size;
        AddShadow(img, 0.25f, 14f, 8f);
        var button = img.sceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        var label = CreateLabel("Text", img, text, fontSize, Color.white);
        label.rectTransform.Stretch(new RectOffset(16, 16, 4, 4));
        label.autoSize = true;
        label.bold = true;
        var outline = label.sceneObject.AddComponent<Outline>();
        outline.color = new Color(0f, 0f, 0f, 0.18f);
        outline.width = 2f;
        return button;
    }

    /// <summary>The label a factory button carries.</summary>
    public static Label? LabelOf(Button button) => button.transform.Find("Text")?.sceneObject.GetComponent<Label>();

    /// <summary>A sliding switch: grey track, coloured fill while on, white knob.</summary>
    public static Toggle CreateToggle(string name, Component parent, bool isOn, Vector2? size = null)
    {
        var s = size ?? new Vector2(150f, 84f);
        var track = CreateImage(name, parent, Muted, s.Y * 0.5f);
        track.rectTransform.sizeDelta = s;
        var fill = CreateImage("On", track, Positive, s.Y * 0.5f);
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        var lane = CreateRect("Lane", track).Stretch(RectOffset.All(7f));
        var knob = CreateImage("Knob", lane, Color.white, (s.Y - 14f) * 0.5f);
        knob.raycastTarget = false;
        knob.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(s.Y - 14f, s.Y - 14f));
        AddShadow(knob, 0.25f, 8f, 3f);
        var toggle = track.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = fill;
        toggle.knob = knob.rectTransform;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A vertical scroll view: a clipped viewport filling it and a top-anchored content rectangle.</summary>
    public static ScrollView CreateScrollView(string name, Component parent, out RectTransform content)
    {
        var view = CreateImage(name, parent, Color.clear);
        var scroll = view.sceneObject.AddComponent<ScrollView>();
        var viewport = CreateRect("Viewport", view).Stretch();
        viewport.sceneObject.AddComponent<RectMask>();
        content = CreateRect("Content", viewport);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 0f);
        scroll.viewport = viewport;
        scroll.content = content;
        return scroll;
    }

    /// <summary>A grid on the given rectangle (often a scroll view's content) that grows to fit its rows.</summary>
    public static GridLayout AddGrid(RectTransform on, Vector2 cellSize, int columns, Vector2 spacing, RectOffset padding)
    {
        var grid = on.sceneObject.AddComponent<GridLayout>();
        grid.cellSize = cellSize;
        grid.columns = columns;
        grid.spacing = spacing;
        grid.padding = padding;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.fitHeight = true;
        return grid;
    }

    /// <summary>A full-size panel that takes every press under it (dimming the view behind when coloured).</summary>
    public static Image CreateBlocker(string name, Component parent, Color? dim = null)
    {
        var img = CreateImage(name, parent, dim ?? Color.clear);
        img.rectTransform.Stretch();
        img.rectTransform.coversWindow = true;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A rounded bar track with a horizontally filled bar inside.</summary>
    public static Image CreateProgressBar(string name, Component parent, Vector2 size, Color fillColor, float amount, out Image fill)
    {
        var track = CreateImage(name, parent, new Color(0f, 0f, 0f, 0.14f), size.Y * 0.5f);
        track.rectTransform.sizeDelta = size;
        track.raycastTarget = false;
        fill = CreateImage("Fill", track, fillColor, (size.Y - 8f) * 0.5f);
        fill.rectTransform.Stretch(RectOffset.All(4f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = amount;
        fill.raycastTarget = false;
        return track;
    }

    public static ParticleSystem CreateParticles(string name, Component parent)
    {
        var ps = CreateRect(name, parent).sceneObject.AddComponent<ParticleSystem>();
        ps.rectTransform.sizeDelta = new Vector2(10f, 10f);
        return ps;
    }

    public static Animator AddAnimator(Component target) => target.GetComponent<Animator>() ?? target.sceneObject.AddComponent<Animator>();
}
