namespace Marrowlane.Engine;

/// <summary>One widget in a canvas's drawing order, with what the groups and effects above it make of it.</summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Widget widget, float alpha, bool interactable, bool blocks, int clip)
    {
        Widget = widget;
        Alpha = alpha;
        Interactable = interactable;
        BlocksInput = blocks;
        Clip = clip;
    }

    public Widget Widget { get; }

    /// <summary>Product of the alphas of the widget groups and fades above it.</summary>
    public float Alpha { get; }

    public bool Interactable { get; }

    public bool BlocksInput { get; }

    /// <summary>Index of the screen rectangle it is clipped to in <see cref="Canvas.ClipRects"/>, or -1.</summary>
    public int Clip { get; }
}
