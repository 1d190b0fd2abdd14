using Marrowlane.Engine;

namespace Marrowlane.Content.Wardrobe;

/// <summary>
/// The right side of a wardrobe list entry, kept true to the save each frame: the price with a lock while the
/// entry is not owned, "Owned" once bought, "Wearing" for the one worn.
/// </summary>
public sealed class WardrobeRow : Behaviour
{
    public enum Shelf { Hair, Outfit }

    public Shelf Kind;
    public int Index;

    /// <summary>Shown while the entry is not owned: the coin, the price and the lock.</summary>
    public SceneObject? PriceTag;

    /// <summary>"Owned" or "Wearing".</summary>
    public Text? Status;

    public static readonly string Owned = Lang.T("Owned", "已拥有");
    public static readonly string Wearing = Lang.T("Wearing", "穿着中");

    [NonSerialized] private int _shown = -1;

    /// <summary>0 not owned, 1 owned, 2 worn; -1 when the save has no such entry.</summary>
    public int State
    {
        get
        {
            var data = DataManager.Instance is { } dm && dm ? dm.Data : null;
            if (data == null) return -1;
            if (!IsOwned(data, Kind, Index)) return 0;
            return (Kind == Shelf.Hair ? data.Selected_Hair : data.Selected_Outfit) == Index ? 2 : 1;
        }
    }

    /// <summary>True when the save record owns entry <paramref name="index"/> of the shelf.</summary>
    public static bool IsOwned(GameData data, Shelf kind, int index) => kind == Shelf.Hair
        ? data.Player_Hairs is { } h && (uint)index < (uint)h.Length && h[index] is { Unlocked: true }
        : data.Player_Outfits is { } o && (uint)index < (uint)o.Length && o[index] is { Unlocked: true };

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int state = State;
        if (state == _shown) return;
        _shown = state;
        if (PriceTag != null) PriceTag.SetActive(state <= 0);
        if (Status != null)
        {
            Status.SceneObject.SetActive(state > 0);
            Status.Value = state == 2 ? Wearing : Owned;
            Status.Color = state == 2 ? UiPalette.Teal : UiPalette.Track;
        }
    }
}
