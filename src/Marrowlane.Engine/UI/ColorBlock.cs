/*
 * Keeps one tint per selection state with a shared fade time; For maps a state to its tint.
 */
namespace Marrowlane.Engine;

/// <summary>The tints a selectable shows in each state, faded over <see cref="FadeDuration"/> real seconds.</summary>
public struct ColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Selected;
    public Color Disabled;
    public float FadeDuration;

    /// <summary>
    /// Each read builds a new struct, so editing the result does not alter later defaults.
    /// </summary>
    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(1.08f, 1.08f, 1.1f),
        Pressed = new Color(0.8f, 0.8f, 0.84f),
        Selected = new Color(1.05f, 1.05f, 1.08f),
        Disabled = new Color(0.72f, 0.72f, 0.72f, 0.55f),
        FadeDuration = 0.08f,
    };

    /// <summary>
    /// Normal is also the fallback: a state with no arm here gets it rather than an exception.
    /// </summary>
    public readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
