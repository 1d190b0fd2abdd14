using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// A classmate's desk in the desk quiz (its object tagged "Desk", with a box collider the pointer's ray finds):
/// where the copier stands, what she looks at, and how much is left to copy, drawn anew at each visit.
/// </summary>
public sealed class desk_Pos : Behaviour
{
    public Transform? Target;
    public Transform? Look_At_Point;

    /// <summary>Upper bound of the budget drawn at each visit (from 10).</summary>
    public float Cheat_Ratio;

    /// <summary>The budget left.</summary>
    public float ratio;

    public UI_To_World? Clipboard;
    public Vector3 Offsets;

    /// <summary>The copier arrived: she turns to the desk and looks at it; the budget is drawn.</summary>
    public void Look_At(Transform player)
    {
        var to = Transform.Position - player.Position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-6f) player.Rotation = MathX.LookRotation(to);
        var look = LookIK(player);
        if (look != null) look.Enabled = true;
        ratio = Rand.Range(10f, MathF.Max(10f, Cheat_Ratio));
        if (Clipboard != null) Clipboard.Slider_Offset = Offsets;
    }

    public void Back(Transform player)
    {
        var look = LookIK(player);
        if (look != null) look.Enabled = false;
    }

    public void Highlight(bool on) { }

    private static LookAtIK? LookIK(Transform player) =>
        player.SceneObject.GetComponent<LookAtIK>() ?? player.SceneObject.GetComponentInChildren<LookAtIK>();
}
