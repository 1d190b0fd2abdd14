/*
 * Checks the small touch and UI components one at a time, each in a scene built on TouchFixture. A
 * test adds the component, feeds it pointer, touch or key input through the fixture, steps frames
 * and then reads the component's events, its log lines or the moved object. Input is only seen
 * when a frame runs, so each change of input is followed by one. Most expected numbers come from
 * the fixture's 1280x720 screen and from the speeds set in the test.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.minigames;

public sealed class TouchComponentTests
{
    /// <summary>
    /// Builds a Swipe whose two events are recorded by name in one list. The flags are set while
    /// the component is added, and the frame at the end lets it start. The caller owns the returned
    /// fixture and must dispose it; the tests do so through a second variable, because a name from
    /// a deconstruction cannot be declared with using.
    /// </summary>
    private static (TouchFixture F, Swipe Swipe, List<string> Events) SwipeScene(bool up = true, bool down = true)
    {
        var f = new TouchFixture();
        var events = new List<string>();
        var swipe = new SceneObject("Swipe").AddComponent<Swipe>(s => { s.Up_Swipe = up; s.Down_Swipe = down; });
        swipe.UpSwipe_Event.AddListener(() => events.Add("up"));
        swipe.Down_Swipe_Event.AddListener(() => events.Add("down"));
        f.Rt.Frames(1);
        return (f, swipe, events);
    }

    /// <summary>
    /// Finds the newest gesture line by its ending, so whatever stands before the text does not
    /// matter. The result is null when no gesture has been logged.
    /// </summary>
    private static string? LastGesture() =>
        Log.Recent.LastOrDefault(l => l.EndsWith("Tap") || l.EndsWith("Swipe"));

    [Fact]
    public void Swipe_DragDistanceIsFifteenPercentOfTheScreenHeight_Truncated()
    {
        var (f, swipe, _) = SwipeScene();
        using var _f = f;
        // 15 percent of 720 is exactly 108.
        Assert.Equal(108f, swipe.DragDistance);
        f.Rt.Screen.SetSize(800, 601);
        // 15 percent of 601 is 90.15, which is cut to 90. The component is added after the resize,
        // so it starts with the new height.
        var late = new SceneObject("Late").AddComponent<Swipe>();
        f.Rt.Frames(1);
        Assert.Equal(90f, late.DragDistance);
    }

    /// <summary>
    /// The limit of 108 must be exceeded: 108 is still a tap and 109 is a swipe. The longer axis
    /// then decides, so (-150, 149) goes left, and a tie such as (150, 150) counts as vertical.
    /// Sideways swipes are only logged and raise neither event.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Tap", "")]
    [InlineData(108, 0, "Tap", "")]
    [InlineData(0, -108, "Tap", "")]
    [InlineData(109, 40, "Right Swipe", "")]
    [InlineData(-150, 149, "Left Swipe", "")]
    [InlineData(30, 200, "Up Swipe", "up")]
    [InlineData(-20, -200, "Down Swipe", "down")]
    [InlineData(150, 150, "Up Swipe", "up")]
    [InlineData(-150, -150, "Down Swipe", "down")]
    public void Swipe_ClassifiesTheGesture(float dx, float dy, string logged, string raised)
    {
        var (f, _, events) = SwipeScene();
        using var _f = f;
        // The gesture is centred on the screen, so even the longest one stays inside it: (30, 200)
        // runs from (625, 260) to (655, 460).
        var from = TouchFixture.Centre - new Vector2(dx, dy) / 2;
        f.Gesture(from, from + new Vector2(dx, dy));
        Assert.EndsWith(logged, LastGesture());
        Assert.Equal(raised, string.Join(",", events));
    }

    [Fact]
    public void Swipe_VerticalSwipesRaiseNothingWhenTheirEventIsOff_ButTheKeysAlwaysDo()
    {
        var (f, _, events) = SwipeScene(up: false, down: false);
        using var _f = f;
        // Both gestures cover 400 pixels, well past the limit of 108, so only the switched-off
        // flags can keep the events away.
        f.Gesture(new Vector2(640, 200), new Vector2(640, 600));
        f.Gesture(new Vector2(640, 600), new Vector2(640, 200));
        Assert.Empty(events);
        f.Rt.Input.TapKey(Key.Space);
        f.Rt.Frames(1);
        f.Rt.Input.TapKey(Key.Enter);
        f.Rt.Frames(1);
        Assert.Equal(new[] { "up", "down" }, events);
    }

    [Fact]
    public void Swipe_TwoFingersSuspendTracking_AndAMissedStartClassifiesAgainstThePreviousStart()
    {
        var (f, _, events) = SwipeScene();
        using var _f = f;
        var input = f.Rt.Input;
        // Touches are set by hand here because the fixture's pointer is a single finger and always
        // begins its gesture.
        Touch At(int id, Vector2 p, TouchPhase phase) => new() { FingerId = id, Position = p, Phase = phase };
        // A first gesture that starts low and is a tap.
        input.SetTouches(new[] { At(0, new Vector2(640, 100), TouchPhase.Began) });
        f.Rt.Frames(1);
        input.SetTouches(new[] { At(0, new Vector2(640, 100), TouchPhase.Ended) });
        f.Rt.Frames(1);
        Assert.EndsWith("Tap", LastGesture());
        // Two fingers: their phases are ignored, even an ending one far away.
        input.SetTouches(new[] { At(0, new Vector2(640, 500), TouchPhase.Began), At(1, new Vector2(100, 100), TouchPhase.Began) });
        f.Rt.Frames(1);
        // Measured from the first start at height 100, this ending would be an up swipe of 500
        // pixels, so the empty list shows that it was not classified.
        input.SetTouches(new[] { At(0, new Vector2(640, 600), TouchPhase.Ended), At(1, new Vector2(100, 100), TouchPhase.Stationary) });
        f.Rt.Frames(1);
        Assert.Empty(events);
        // One finger whose beginning was missed: it ends high above the earlier start, an up swipe.
        input.SetTouches(new[] { At(1, new Vector2(640, 400), TouchPhase.Ended) });
        f.Rt.Frames(1);
        input.SetTouches(Array.Empty<Touch>());
        f.Rt.Frames(1);
        // From the kept start at (640, 100) the finger rose 300 pixels. Had the two-finger frame
        // stored a start, the result would differ: from (640, 500) it is a tap of 100 pixels, and
        // from (100, 100) a swipe to the right.
        Assert.Equal(new[] { "up" }, events);
    }

    [Fact]
    public void TapEvent_FiresWhenThePointerIsPressedOnItsCollider_NotBeside()
    {
        using var f = new TouchFixture();
        var box = f.Box();
        int taps = 0;
        box.AddComponent<Tap_Event>().OnTap.AddListener(() => taps++);
        f.Press(TouchFixture.Centre);
        f.Release();
        // The second press is near the corner of the screen, away from the box, so the count must
        // stay at one. The release before it makes this a new press.
        f.Press(new Vector2(40, 40));
        f.Release();
        Assert.Equal(1, taps);
    }

    [Fact]
    public void PressEvent_RelaysStartAndEnd_WithTheirLogLines()
    {
        using var f = new TouchFixture();
        var calls = new List<string>();
        var press = new SceneObject("Press").AddComponent<Press_Event>();
        press.StartEvent.AddListener(() => calls.Add("start"));
        press.EndEvent.AddListener(() => calls.Add("end"));
        press.CanPress();
        press.CantPress();
        Assert.Equal(new[] { "start", "end" }, calls);
        Assert.Contains(Log.Recent, l => l.EndsWith("Chal gya events"));
        Assert.Contains(Log.Recent, l => l.EndsWith("End Ho gya events"));
    }

    [Fact]
    public void RotateOnTouch_TurnsAgainstTheHorizontalDrag_OnlyWhilePressedOnTheObject()
    {
        using var f = new TouchFixture();
        var box = f.Box();
        var rotate = box.AddComponent<Rotate_OnTouch>(r => r.rotSpeed = 3f);
        // A drag that starts beside the object leaves it alone.
        f.Gesture(new Vector2(100, 100), new Vector2(140, 100));
        Assert.Equal(0f, Yaw(box), 2);
        // 40 px at the drag sensitivity of 0.1 per pixel is 4 units of "Mouse X": 12 degrees, against the drag.
        f.Gesture(TouchFixture.Centre, TouchFixture.Centre + new Vector2(40, 0));
        Assert.Equal(-12f, Yaw(box), 1);
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        // After the release, pointer movement turns it no further.
        f.MoveTo(TouchFixture.Centre + new Vector2(200, 0));
        Assert.Equal(-12f, Yaw(box), 1);
        Assert.True(rotate.Enabled);
    }

    /// <summary>
    /// The heading in degrees, taken from the forward vector: 0 faces +Z and positive values turn
    /// towards +X. At -12 degrees the vector is about (-0.21, 0, 0.98).
    /// </summary>
    private static float Yaw(SceneObject o)
    {
        var f = o.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    [Fact]
    public void MouseDrag_MovesTheElementWithThePointer_AndStopsAtTheScreenEdge()
    {
        using var f = new TouchFixture();
        var card = f.Element("Card", new Vector2(100, 100), new Vector2(200, 100));
        card.SceneObject.AddComponent<Image>();
        card.SceneObject.AddComponent<MouseDragBehaviour>();
        f.Rt.Frames(1);
        f.Press(new Vector2(200, 150));
        // The pointer travels 100 pixels but the card only 90, from 100 to 190, because the first
        // step of 10 goes to starting the drag.
        for (int i = 1; i <= 10; i++) f.MoveTo(new Vector2(200 + i * 10, 150));
        // The drag begins past the UI's drag threshold, at the first step; it follows the pointer from there.
        Assert.Equal(new Vector2(190, 100), card.ScreenRect.Min);
        Assert.Contains(Log.Recent, l => l.EndsWith("Begin Drag"));
        // Leftwards past the edge: it stops at the last place where all of it showed.
        for (int i = 1; i <= 30; i++) f.MoveTo(new Vector2(300 - i * 10, 150));
        f.Release();
        var rect = card.ScreenRect;
        // The pointer goes back 300 pixels, which would put the left edge at -110. Steps are 10
        // pixels long, so the last place wholly on the screen lies less than one step from the
        // edge.
        Assert.InRange(rect.Min.X, 0f, 10f);
        Assert.Equal(100f, rect.Min.Y, 2);
        Assert.Contains(Log.Recent, l => l.EndsWith("End Drag"));
    }

    [Theory]
    [InlineData(true, true, 0.5f, 0.5f)]
    [InlineData(true, false, 0.5f, 0f)]
    [InlineData(false, true, 0f, 0.5f)]
    public void MoveImage_ScrollsTheTextureOnTheChosenAxes(bool x, bool y, float u, float v)
    {
        using var f = new TouchFixture();
        var raw = f.Element("Stripes", Vector2.Zero, new Vector2(64, 64)).SceneObject.AddComponent<RawImage>();
        var scroll = raw.SceneObject.AddComponent<Move_Image>(m => { m.X = x; m.Y = y; m.Speed = 0.25f; });
        // A frame of zero length lets the component start without scrolling. The two seconds after
        // it then give 0.25 * 2 = 0.5.
        f.Rt.Frames(1, 0f);
        f.Rt.Seconds(2f);
        Assert.Equal(u, raw.UvRect.X, 2);
        Assert.Equal(v, raw.UvRect.Y, 2);
        Assert.Equal((1f, 1f), (raw.UvRect.Width, raw.UvRect.Height));
        Assert.Equal(0.5f, scroll.Offset, 2);
    }

    [Fact]
    public void MoveImage_WithNoAxis_LeavesTheTextureAlone_ButTheOffsetStillGrows()
    {
        using var f = new TouchFixture();
        var raw = f.Element("Stripes", Vector2.Zero, new Vector2(64, 64)).SceneObject.AddComponent<RawImage>(r => r.UvRect = new RectF(0.2f, 0.3f, 2, 2));
        var scroll = raw.SceneObject.AddComponent<Move_Image>(m => m.Speed = 1f);
        f.Rt.Seconds(1f);
        Assert.Equal(new RectF(0.2f, 0.3f, 2, 2), raw.UvRect);
        // The offset grows by Speed times the time passed, about 1 here. The range leaves room for
        // a frame more or less.
        Assert.InRange(scroll.Offset, 0.95f, 1.05f);
    }

    /// <summary>
    /// The share of the way covered in one frame is speed times frame time, held at 1: 5 * 0.1
    /// gives 0.5, while 100 / 60 is about 1.67 and still lands on the goal without passing it.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f / 60f, 1f)]
    [InlineData(100f, 1f / 60f, 1f)]
    [InlineData(5f, 0.1f, 0.5f)]
    [InlineData(2f, 0.05f, 0.1f)]
    public void UiToWorld_MovesTowardsThePointOnScreen_SnappingWhenSpeedTimesFrameReachesOne(float speed, float dt, float share)
    {
        using var f = new TouchFixture();
        var clip = f.Element("Clipboard", Vector2.Zero, new Vector2(40, 40));
        var point = new SceneObject("Desk").Transform;
        point.Position = new Vector3(1, 0, 0);
        clip.SceneObject.AddComponent<UI_To_World>(u => { u.target = point; u.cam = f.Camera; u.Speed = speed; u.Slider_Offset = new Vector3(0, 1, 0); });
        // The start is read before the frame, because the component moves this same transform.
        var start = clip.Transform.Position;
        f.Rt.Frames(1, dt);
        // The goal is the target's position plus Slider_Offset, (1, 1, 0), turned into screen
        // pixels.
        var goal = f.Camera.WorldToScreenPoint(new Vector3(1, 1, 0));
        var expected = Vector2.Lerp(new Vector2(start.X, start.Y), new Vector2(goal.X, goal.Y), share);
        var now = clip.Transform.Position;
        Assert.True(Vector2.Distance(expected, new Vector2(now.X, now.Y)) < 0.5f, $"at {now}, expected {expected}");
    }
}
