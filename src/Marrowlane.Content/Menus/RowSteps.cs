using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>
/// The simple carousel's steps and ticks: <see cref="GoTo"/> flicks the row just hard enough to coast onto another
/// card (the snap then settles it, as after a person's flick), and a tick sounds whenever a new card reaches the middle.
/// </summary>
public sealed class RowSteps : Behaviour
{
    public SnapScrolling? Snap;
    public UiRect? Row;
    public ScrollView? View;
    public AudioSource? Tick;

    [NonSerialized] private int _shown = -1;
    [NonSerialized] private int _goal = -1;

    /// <summary>Moves <paramref name="delta"/> cards from the one the row is on or already heading for.</summary>
    public void Step(int delta)
    {
        if (Snap == null) return;
        GoTo((Settled ? Snap.SelectedPanID : _goal) + delta);
    }

    /// <summary>True when no flick is under way: the row rests with a card in the middle.</summary>
    private bool Settled => _goal < 0 || Snap == null || Row == null || View == null
        || (View.Velocity.X == 0 && !Snap.IsScrolling && MathF.Abs(Row.AnchoredPosition.X - Snap.PanelPositions[Snap.SelectedPanID].X) < 2f);

    /// <summary>Flicks the row so the card <paramref name="index"/> (clamped to the row) comes to the middle.</summary>
    public void GoTo(int index)
    {
        if (Snap == null || Row == null || View == null || Snap.PanelPositions.Count == 0) return;
        index = Math.Clamp(index, 0, Snap.PanelPositions.Count - 1);
        _goal = index;
        float distance = Snap.PanelPositions[index].X - Row.AnchoredPosition.X;
        if (MathF.Abs(distance) < 1f) return;
        // The view keeps DecelerationRate of its speed each second: a flick of v coasts v / ln(1 / rate) before it
        // slows to the snap speed, from which the snap takes over.
        float k = MathF.Log(1f / Math.Clamp(View.DecelerationRate, 0.01f, 0.99f));
        float speed = MathF.Abs(distance) * k + SnapScrolling.SnapVelocity;
        // Off the end stops, where the row would otherwise be held.
        Row.AnchoredPosition += new Vector2(MathF.Sign(distance), 0);
        View.Inertia = true;
        View.Velocity = new Vector2(MathF.Sign(distance) * speed, 0);
    }

    protected override void Update()
    {
        if (Snap == null) return;
        int now = Snap.SelectedPanID;
        if (now == _shown) return;
        if (_shown >= 0 && Tick != null) Tick.Play();
        _shown = now;
    }
}
