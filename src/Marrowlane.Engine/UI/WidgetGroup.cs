namespace Marrowlane.Engine;

/// <summary>
/// Opacity and input for a subtree: children multiply their alpha by the group's and are interactable and
/// catch the pointer only while every group above them allows it (up to a group that ignores its parents).
/// </summary>
public sealed class WidgetGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Selectables and controls below the group react to the pointer.</summary>
    public bool Interactable = true;

    /// <summary>False lets presses pass through the subtree to whatever lies under it.</summary>
    public bool BlocksInput = true;

    /// <summary>Start a fresh chain here instead of combining with groups above.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Whether the groups above (and on) an object let it be used.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not WidgetGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
