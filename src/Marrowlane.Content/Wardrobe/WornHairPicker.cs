using Marrowlane.Engine;

namespace Marrowlane.Content.Wardrobe;

/// <summary>
/// Each hair style has its own colour picker, bound to that style's mesh, so picking for one never repaints
/// another; this shows the worn style's picker (they share one place on the colour page).
/// </summary>
public sealed class WornHairPicker : Behaviour
{
    public ColorPicker[] Pickers = Array.Empty<ColorPicker>();

    /// <summary>The picker of the worn style, or null when the save wears a style with no picker.</summary>
    public ColorPicker? Worn
    {
        get
        {
            int worn = DataManager.Instance is { } dm && dm && dm.Data != null ? dm.Data.Selected_Hair : 0;
            return (uint)worn < (uint)Pickers.Length ? Pickers[worn] : null;
        }
    }

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var worn = Worn;
        for (int i = 0; i < Pickers.Length; i++)
        {
            bool on = ReferenceEquals(Pickers[i], worn);
            if (Pickers[i] != null && Pickers[i].SceneObject.ActiveSelf != on) Pickers[i].SceneObject.SetActive(on);
        }
    }
}
