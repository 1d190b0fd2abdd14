using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Ui;

/// <summary>Small builders for the game's screens, so every panel, label and button shares one look.</summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0, 1), TopCenter = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Center = new(0.5f, 0.5f), BottomLeft = Vector2.Zero, BottomRight = new(1, 0), BottomCenter = new(0.5f, 0);

    /// <summary>An overlay canvas at the 1280x720 reference size.</summary>
    public static SceneObject Canvas(string name, int sortingOrder)
    {
        var o = new SceneObject(name) { Layer = LayerMaskNames.UI };
        o.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        o.AddComponent<UiRect>();
        return o;
    }

    /// <summary>An element placed from its parent's top-left corner: x right, y down, in reference pixels.</summary>
    public static SceneObject Node(string name, Transform parent, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        o.AddComponent<UiRect>(r => r.Place(TopLeft, new Vector2(w, h), new Vector2(x, -y)));
        return o;
    }

    /// <summary>An element placed at an anchor of its parent (pivot at the same anchor), offset in reference pixels.</summary>
    public static SceneObject Anchored(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var o = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        o.AddComponent<UiRect>(r => r.Place(anchor, size, offset));
        return o;
    }

    /// <summary>An element covering its parent.</summary>
    public static SceneObject Fill(string name, Transform parent)
    {
        var o = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        o.AddComponent<UiRect>(r => r.Stretch());
        return o;
    }

    public static Image Panel(SceneObject o, Color color, float radius, float shadow = 0, float outline = 0, Color? outlineColor = null) =>
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.Shadow = shadow;
            i.OutlineWidth = outline;
            if (outlineColor is { } oc) i.OutlineColor = oc;
        });

    public static Text Label(Transform parent, string text, float x, float y, float w, float h, float size, Color color,
        TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        var o = Node("Label", parent, x, y, w, h);
        return o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = align;
            t.Bold = bold;
        });
    }

    /// <summary>A button with a label; its object is named after the label's English text, so tools and tests find it by that name.</summary>
    public static Button MakeButton(Transform parent, string text, float x, float y, float w, float h, Color face, Color ink, Sprite? icon = null, float fontSize = 22)
    {
        var o = Node(TextVariants.Pick(text, 0), parent, x, y, w, h);
        Panel(o, face, 16, shadow: 8);
        var b = o.AddComponent<Button>();
        float textX = 0;
        if (icon != null)
        {
            var ic = Node("Icon", o.Transform, 16, (h - 26) / 2, 26, 26);
            ic.AddComponent<Image>(i => { i.Sprite = icon; i.Color = ink; i.PreserveAspect = true; });
            textX = 22;
        }
        Label(o.Transform, text, textX, 0, w - textX, h, fontSize, ink, TextAnchor.MiddleCenter, bold: true);
        return b;
    }

    /// <summary>A dark veil over the whole screen that stops presses reaching what lies under a dialog.</summary>
    public static Image Scrim(Transform parent)
    {
        var o = Fill("Scrim", parent);
        return o.AddComponent<Image>(i => i.Color = UiPalette.Scrim);
    }
}

/// <summary>Layer numbers of the named layers the content uses.</summary>
internal static class LayerMaskNames
{
    public static int UI => LayerMask.NameToLayer("UI");
}
