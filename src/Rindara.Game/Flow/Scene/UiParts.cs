using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Themes;

namespace Rindara.Game.Flow.Scene;

/// <summary>Small builders for the game's screens: rectangles, panels, labels and buttons.</summary>
public static class UiParts
{
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Color White = Color.white;
    public static readonly Color Shade = new(0.05f, 0.08f, 0.16f, 0.55f);
    /// <summary>Room kept free at the bottom of a screen for the advert banner (150 tall) and a gap.</summary>
    public const float BannerClearance = 170f;

    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
    }

    public static RectTransform Full(string name, Transform parent, RectOffset insets = default)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o.AddComponent<RectTransform>().Stretch(insets);
    }

    public static Image Panel(RectTransform rt, Color color, float radius = 0f, bool shadow = false)
    {
        var img = rt.sceneObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        if (shadow) rt.sceneObject.AddComponent<Shadow>();
        return img;
    }

    /// <summary>An image that takes its colour from the running level's theme.</summary>
    public static Image Themed(RectTransform rt, int role, float radius = 0f, bool shadow = false)
    {
        var img = Panel(rt, Color.white, radius, shadow);
        rt.sceneObject.AddComponent<ColorLoaderImage>().colorID = role;
        return img;
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = Node(name, parent, anchor, position, box);
        var label = rt.sceneObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        label.bold = bold;
        label.autoSize = true;
        return label;
    }

    /// <summary>A rounded button with a centred caption; the background takes a theme role unless a colour is given.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        int role = ThemeRole.Primary, Color? fixedColor = null, float fontSize = 52f, Color? textColor = null)
    {
        var rt = Node(name, parent, anchor, position, size);
        var bg = fixedColor is Color c ? Panel(rt, c, size.Y * 0.5f, true) : Themed(rt, role, size.Y * 0.5f, true);
        bg.raycastTarget = true;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        if (caption.Length > 0)
        {
            var label = Text(rt.transform, "Caption", caption, fontSize, textColor ?? White, Center, Vector2.Zero, size - new Vector2(24f, 8f), bold: true);
            label.raycastTarget = false;
        }
        return button;
    }

    /// <summary>A star picture; gold when earned, a pale outline colour when not.</summary>
    public static Image Star(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var rt = Node(name, parent, anchor, position, new Vector2(size, size));
        var img = rt.sceneObject.AddComponent<Image>();
        img.sprite = FlowSprites.star;
        img.preserveAspect = true;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var rt = Node(name, parent, anchor, position, new Vector2(size, size));
        var img = rt.sceneObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A full-screen dimmer that also catches taps so nothing below is pressed.</summary>
    public static Image Dimmer(Transform parent, string name = "Dimmer")
    {
        var img = Panel(Full(name, parent), Shade);
        img.rectTransform.coversWindow = true;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>Gives an element its place in a landscape window; it keeps the place it was built with for portrait.</summary>
    public static T Landscape<T>(T element, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component
    {
        LandscapePlacement.Add(element.GetComponent<RectTransform>()!, rt => rt.Place(anchor, position, size, pivot));
        return element;
    }

    /// <summary>Like <see cref="Landscape{T}"/>, for an element that fills its parent in landscape, keeping the insets free.</summary>
    public static T LandscapeFull<T>(T element, RectOffset insets) where T : Component
    {
        LandscapePlacement.Add(element.GetComponent<RectTransform>()!, rt => rt.Stretch(insets));
        return element;
    }

    public static readonly Color Gold = new(1f, 0.78f, 0.15f);
    public static readonly Color StarOff = new(1f, 1f, 1f, 0.35f);
}
