/*
 * Checks how a horizontal scroll view turns a drag into content movement and what the content does
 * after release: glide, stop or return to its edge. Build places content 2000 wide in a view 400
 * wide, so the content's X runs from 0 at the start to -1600 at the end. The tests move the
 * pointer frame by frame through UiFixture and read the content's position and the view's
 * velocity. A recorder on the view's own object notes each drag event together with the content
 * position at that moment.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>Another component on the scroll view's object, as a carousel is.</summary>
    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// The content position is read during the call, so an entry shows whether the scroll view
        /// had already moved the content when the recorder was notified.
        /// </summary>
        public readonly List<(string What, Vector2 Position, Vector2 Content)> Calls = new();
        public ScrollView View = null!;
        private Vector2 ContentPos => View.Content!.AnchoredPosition;
        public void OnBeginDrag(PointerEventData e) => Calls.Add(("begin", e.Position, ContentPos));
        public void OnDrag(PointerEventData e) => Calls.Add(("drag", e.Position, ContentPos));
        public void OnEndDrag(PointerEventData e) => Calls.Add(("end", e.Position, ContentPos));
    }

    private static (ScrollView View, UiRect Content, DragRecorder Recorder) Build(UiFixture ui, ScrollMovement movement = ScrollMovement.Elastic, bool inertia = true)
    {
        var view = ui.Element("Carousel", new Vector2(100, 100), new Vector2(400, 300));
        view.AddComponent<Image>();
        var content = ui.Element("Content", Vector2.Zero, new Vector2(2000, 300), view).GetComponent<UiRect>()!;
        var sv = view.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.Vertical = false;
            s.MovementType = movement;
            s.Inertia = inertia;
        });
        // Added after the ScrollView, and the recorded values depend on that order: the last drag
        // entry expects -80, the position after that move, where a recorder called first would see
        // -60.
        var rec = view.AddComponent<DragRecorder>(r => r.View = sv);
        return (sv, content, rec);
    }

    [Fact]
    public void Drag_NotifiesEveryHandlerOnTheObject_WithPointerPositions_AndMovesTheContent()
    {
        using var ui = new UiFixture();
        var (sv, content, rec) = Build(ui);
        // Near the right end of the view, which spans 100 to 500 in X, so all 100 pixels of the
        // drag stay inside it.
        var start = new Vector2(450, 250);
        ui.Press(start);
        for (int i = 1; i <= 5; i++)
        {
            ui.MoveTo(start - new Vector2(20 * i, 0));
            ui.Frame();
        }
        ui.Release();

        Assert.Equal("begin", rec.Calls[0].What);
        Assert.Equal("end", rec.Calls[^1].What);
        // The drag begins once the pointer is 10 pixels away, at the first move of 20.
        Assert.Equal(start - new Vector2(20, 0), rec.Calls[0].Position);
        var drags = rec.Calls.Where(c => c.What == "drag").ToList();
        // The first move both begins the drag and counts as a drag, so five moves give five
        // entries.
        Assert.Equal(5, drags.Count);
        Assert.Equal(start - new Vector2(100, 0), drags[^1].Position);
        Assert.Equal(start - new Vector2(100, 0), rec.Calls[^1].Position);
        // The content moved with the finger from where the drag began (80 of the 100 pixels) and never vertically.
        Assert.Equal(new Vector2(-80, 0), drags[^1].Content);
        Assert.False(sv.IsDragging);
        Assert.True(content.AnchoredPosition.X < -80, "and glides on after the release");
    }

    [Fact]
    public void SteadyDrag_BuildsVelocity_ThatInertiaSpendsAfterRelease()
    {
        using var ui = new UiFixture();
        var (sv, content, _) = Build(ui);
        var start = new Vector2(450, 250);
        ui.Press(start);
        for (int i = 1; i <= 30; i++)
        {
            ui.MoveTo(start - new Vector2(5 * i, 0));
            ui.Frame();
        }
        // 5 units a frame at 60 frames a second.
        Assert.InRange(sv.Velocity.X, -300f * 1.02f, -300f * 0.85f);
        Assert.Equal(0f, sv.Velocity.Y);
        ui.Release();
        float released = content.AnchoredPosition.X;
        ui.Frame(30);
        Assert.True(content.AnchoredPosition.X < released - 50, "the content glides on after release");
        Assert.True(MathF.Abs(sv.Velocity.X) < 300f * 0.5f, $"and slows down: {sv.Velocity}");
        // Ten seconds of frames. The checks after it are exact, so the velocity must end at zero
        // and not just keep shrinking, and the content must then stand still.
        ui.Frame(600);
        Assert.Equal(Vector2.Zero, sv.Velocity);
        float rest = content.AnchoredPosition.X;
        ui.Frame(10);
        Assert.Equal(rest, content.AnchoredPosition.X);
    }

    [Fact]
    public void WithoutInertia_TheContentStopsAtRelease()
    {
        using var ui = new UiFixture();
        var (sv, content, _) = Build(ui, inertia: false);
        ui.Drag(new Vector2(450, 250), new Vector2(250, 250), 10);
        // Read after Drag has already run the release frame, so the exact comparison below catches
        // any movement in the 20 frames that follow.
        float x = content.AnchoredPosition.X;
        ui.Frame(20);
        Assert.Equal(x, content.AnchoredPosition.X);
        Assert.Equal(Vector2.Zero, sv.Velocity);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    public void PullingPastTheEdge_EndsBackInside(ScrollMovement movement)
    {
        using var ui = new UiFixture();
        var (sv, content, _) = Build(ui, movement);
        // Pulls 300 units to the right while the content already rests at its left limit, and
        // keeps holding so the overshoot can be read before it springs back.
        ui.Drag(new Vector2(150, 250), new Vector2(450, 250), 10, release: false);
        float pulled = content.AnchoredPosition.X;
        // Clamped content may not leave its limit at all. Elastic content gives way, but by less
        // than the 300 units the pointer travelled.
        if (movement == ScrollMovement.Clamped) Assert.Equal(0f, pulled, 3);
        else Assert.InRange(pulled, 1f, 299f);
        ui.Release();
        ui.Frame(120);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
        Assert.Equal(0f, sv.NormalizedPosition.X, 3);
    }

    [Fact]
    public void NormalizedPosition_MapsTheViewOverTheContent()
    {
        using var ui = new UiFixture();
        var (sv, content, _) = Build(ui);
        // The scrollable distance is 2000 - 400 = 1600, so 1 maps to -1600 and 0.5 to -800.
        sv.NormalizedPosition = new Vector2(1, 0);
        Assert.Equal(-1600f, content.AnchoredPosition.X, 2);
        sv.NormalizedPosition = new Vector2(0.5f, 0);
        Assert.Equal(-800f, content.AnchoredPosition.X, 2);
        var heard = new List<Vector2>();
        // Added after both assignments and still notified once, with the final value: the view
        // reports the change in the next frame, not from the setter.
        sv.OnValueChanged.AddListener(heard.Add);
        ui.Frame();
        Assert.Single(heard);
        Assert.Equal(0.5f, heard[0].X, 3);
    }
}
