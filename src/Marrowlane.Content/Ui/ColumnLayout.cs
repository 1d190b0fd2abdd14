using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Ui;

/// <summary>
/// Stacks the active children of an element from its top down with a gap between them, so a column of buttons
/// closes up when one is hidden (resume before a first level, a screen the game does not have).
/// </summary>
public sealed class ColumnLayout : Behaviour
{
    public float Spacing = 12f;

    [NonSerialized] private long _shown = -1;

    protected override void LateUpdate()
    {
        // Only re-lay out when the set of shown children changes.
        long mask = 0;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count && i < 63; i++)
            if (kids[i].SceneObject.ActiveSelf) mask |= 1L << i;
        if (mask == _shown) return;
        _shown = mask;
        Layout();
    }

    /// <summary>Places the shown children now.</summary>
    public void Layout()
    {
        float y = 0;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].SceneObject;
            if (!o.ActiveSelf || o.GetComponent<UiRect>() is not { } r) continue;
            r.Place(UiKit.TopLeft, r.SizeDelta, new Vector2(0, -y));
            y += r.SizeDelta.Y + Spacing;
        }
    }
}
