/*
 * Checks the ready-made controls (slider, toggle, dropdown, colour picker, joystick, touch button
 * and pad, transition effect) along with group alpha, mask clipping and button copies. Some tests
 * set properties directly to pin down clamping and which changes notify; others drive the pointer
 * through UiFixture at positions worked out from the element's rectangle. Listeners append to a
 * list, so one comparison checks the values, their order and the absence of extra notifications.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Halves go to the even number, so 2.5 becomes 2. The range 5 to -5 is reversed, which
    /// Math.Clamp would reject with an exception, yet 7 must give 5. NaN fails every ordering
    /// comparison and would slip through a plain min and max check, so it has its own row and must
    /// end at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.456f, 0.456f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0f, 10f, true, 12.2f, 10f)]
    [InlineData(5f, -5f, false, 7f, 5f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void SliderValue_IsClampedToItsRange_AndRoundedForWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiFixture();
        var s = ui.Element("S", Vector2.Zero, new Vector2(300, 40)).AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = whole;
        });
        s.Value = set;
        Assert.Equal(expected, s.Value, 5);
    }

    [Fact]
    public void Slider_NotifiesRealChangesOnly_AndReclampsWhenTheRangeShrinks()
    {
        using var ui = new UiFixture();
        var s = ui.Element("Volume", Vector2.Zero, new Vector2(300, 40)).AddComponent<Slider>();
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);
        s.Value = 0.5f;
        s.Value = 0.5f;
        s.Value = 7f;
        s.SetValueWithoutNotify(0.2f);
        s.MaxValue = 0.1f;
        // The repeated 0.5 is silent, 7 is clamped and heard as 1, and 0.2 is set without notice.
        // Lowering the maximum to 0.1 then forces the value down, and that counts as a real
        // change.
        Assert.Equal(new[] { 0.5f, 1f, 0.1f }, heard);
        s.MinValue = 0;
        s.MaxValue = 10;
        s.WholeNumbers = true;
        s.Value = 6.6f;
        Assert.Equal(7f, s.Value);
        // 6.6 is rounded to 7 first, and 7 of a range of 10 gives 0.7.
        Assert.Equal(0.7f, s.NormalizedValue, 5);
    }

    [Fact]
    public void Slider_FollowsThePointerAlongItsTrack()
    {
        using var ui = new UiFixture();
        var s = ui.Element("S", new Vector2(100, 100), new Vector2(440, 40)).AddComponent<Slider>(s => s.MaxValue = 100);
        // The handle (40 wide) travels from x = 120 to x = 520.
        ui.Press(new Vector2(320, 120));
        // (320 - 120) / 400 is 0.5, and the maximum is 100.
        Assert.Equal(50f, s.Value, 2);
        ui.MoveTo(new Vector2(420, 130));
        ui.Frame();
        // (420 - 120) / 400 is 0.75. The pointer's change in Y has no effect on the value.
        Assert.Equal(75f, s.Value, 2);
        // Well past the slider's right end at 540. The slider keeps following a pointer that was
        // pressed on it, and the value stops at the maximum.
        ui.MoveTo(new Vector2(900, 130));
        ui.Frame();
        Assert.Equal(100f, s.Value);
        ui.Release();
    }

    [Fact]
    public void Toggle_TapFlipsAndNotifies()
    {
        using var ui = new UiFixture();
        var t = ui.Element("Bloom", new Vector2(100, 100), new Vector2(200, 50)).AddComponent<Toggle>();
        var heard = new List<bool>();
        t.OnValueChanged.AddListener(heard.Add);
        ui.Tap(new Vector2(150, 120));
        ui.Tap(new Vector2(150, 120));
        // Sets the value silently, so the assignment after it changes nothing and must not notify
        // either.
        t.SetIsOnWithoutNotify(true);
        t.IsOn = true;
        Assert.Equal(new[] { true, false }, heard);
        Assert.True(t.IsOn);
    }

    [Fact]
    public void Dropdown_ClearAndAddOptions_ClampsTheValue()
    {
        using var ui = new UiFixture();
        var d = ui.Element("Res", new Vector2(100, 500), new Vector2(300, 50)).AddComponent<Dropdown>();
        var heard = new List<int>();
        d.OnValueChanged.AddListener(heard.Add);
        // With no options yet, the value cannot leave 0.
        d.Value = 3;
        Assert.Equal(0, d.Value);
        d.AddOptions(new[] { "1920x1080", "1280x720", "960x540" });
        d.Value = 2;
        d.Value = 9;
        // With three options the last index is 2, so 9 leaves the value where it was, logs a
        // message and raises no event.
        Assert.Equal(2, d.Value);
        Assert.Contains(ui.Rt.LogSink.Recent, l => l.Contains("option 9 is outside its 3 options"));
        Assert.Equal("960x540", d.CaptionText);
        d.ClearOptions();
        Assert.Equal(0, d.Value);
        Assert.Equal("", d.CaptionText);
        d.AddOption("800x450");
        d.Value = -4;
        // Only the valid choice of 2 was heard: neither the reset to 0 by ClearOptions nor the
        // out-of-range -4 notifies.
        Assert.Equal(new[] { 2 }, heard);
    }

    [Fact]
    public void Dropdown_TapOpensTheList_TapOnAnOptionChoosesIt_TapOutsideCloses()
    {
        using var ui = new UiFixture();
        var behind = ui.Button("Behind", new Vector2(100, 300), new Vector2(300, 300));
        int behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        var d = ui.Element("Res", new Vector2(100, 600), new Vector2(300, 50)).AddComponent<Dropdown>();
        d.AddOptions(new[] { "A", "B", "C" });
        var heard = new List<int>();
        d.OnValueChanged.AddListener(heard.Add);

        // The control spans 600 to 650 in Y, so this tap opens it, and there is enough room
        // beneath for the list to go downwards.
        ui.Tap(new Vector2(200, 625));
        Assert.True(d.IsExpanded);
        Assert.False(d.OpensUpward);
        // Rows below the control: A at 550..600, B at 500..550, C at 450..500. The list covers the button behind.
        ui.Tap(new Vector2(200, 525));
        Assert.False(d.IsExpanded);
        Assert.Equal(1, d.Value);
        Assert.Equal(0, behindClicks);

        ui.Tap(new Vector2(200, 625));
        // Closes the list without choosing, so the single event from picking B stays the only one.
        ui.Tap(new Vector2(900, 100));
        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 1 }, heard);

        ui.Tap(new Vector2(200, 625));
        // B is the current choice, so Down moves to C and Enter in the following frame picks index
        // 2.
        ui.Input.TapKey(Key.Down);
        ui.Frame();
        ui.Input.TapKey(Key.Enter);
        ui.Frame();
        Assert.Equal(2, d.Value);
    }

    [Fact]
    public void ColorPicker_NotifiesOnlyForADifferentColour_AndPicksFromTheSquareAndHueBar()
    {
        using var ui = new UiFixture();
        var p = ui.Element("Picker", new Vector2(100, 100), new Vector2(400, 300)).AddComponent<ColorPicker>();
        var heard = new List<Color>();
        p.OnColorChanged.AddListener(heard.Add);
        // Raises no event because the picker already starts out red.
        p.Color = Color.Red;
        Assert.Empty(heard);
        var blue = new Color(0, 0, 1);
        p.Color = blue;
        p.Color = blue;
        Assert.Equal(new[] { blue }, heard);
        // Pure blue sits at 240 of 360 degrees, which is two thirds.
        Assert.Equal(2f / 3f, p.Hue, 3);

        // The rectangles are relative to the picker's lower-left corner, so its position is added
        // to get pointer positions.
        p.GetLayout(out var square, out var hue, out _);
        var origin = new Vector2(100, 100);
        // Upper-right corner of the square: full saturation and value of the current hue.
        ui.Tap(origin + square.Max - new Vector2(0.01f));
        AssertColor(blue, p.Color);
        // The upper-left corner has no saturation and full value, which is white whatever the hue.
        ui.Tap(origin + new Vector2(square.X + 0.01f, square.YMax - 0.01f));
        AssertColor(Color.White, p.Color);
        ui.Drag(origin + new Vector2(hue.Center.X, hue.Y + 1), origin + new Vector2(hue.Center.X, hue.Y + hue.Height / 3f), 3);
        // White has no hue of its own, so the picker must keep the hue separately from the colour
        // for the bar to move it to a third while saturation stays 0.
        Assert.Equal(1f / 3f, p.Hue, 2);
        Assert.Equal(0f, p.Saturation, 3);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        // Tolerates 0.01 per channel because the taps land just inside the corners, not exactly on
        // them. Alpha is not compared.
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.01f && MathF.Abs(expected.G - actual.G) < 0.01f && MathF.Abs(expected.B - actual.B) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    private sealed class ButtonProbe : Behaviour
    {
        /// <summary>
        /// Both count frames, not presses: Downs the frames in which the button went down, Helds
        /// those in which it was held.
        /// </summary>
        public int Downs, Helds;
        protected override void Update()
        {
            if (Input.GetButtonDown("Jump")) Downs++;
            if (Input.GetButton("Jump")) Helds++;
        }
    }

    [Fact]
    public void Joystick_FeedsTheMovementAxes_AndLetsGoAtRelease()
    {
        using var ui = new UiFixture();
        var j = ui.Element("Joystick", new Vector2(50, 50), new Vector2(200, 200)).AddComponent<Joystick>();
        var centre = new Vector2(150, 150);
        ui.Press(centre);
        Assert.Equal(0f, ui.Input.GetAxisRaw("Horizontal"));
        // Three times the 100 unit radius of the 200 wide joystick, so the knob stops at the rim
        // and the axis at 1.
        ui.MoveTo(centre + new Vector2(300, 0));
        ui.Frame();
        Assert.Equal(1f, ui.Input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(0f, ui.Input.GetAxisRaw("Vertical"), 3);
        Assert.Equal(new Vector2(100, 0), j.KnobOffset);
        ui.MoveTo(centre + new Vector2(0, -55));
        ui.Frame();
        // A plain ratio would give -0.55. The expected value fits a dead zone of 0.1 with the rest
        // rescaled: (0.55 - 0.1) / 0.9 = 0.5. The next offset, 0.05 of the radius, falls inside
        // that zone and reads exactly 0.
        Assert.Equal(-0.5f, ui.Input.GetAxisRaw("Vertical"), 3);
        ui.MoveTo(centre + new Vector2(0, 5));
        ui.Frame();
        Assert.Equal(0f, ui.Input.GetAxisRaw("Vertical"));
        ui.Release();
        Assert.Equal(Vector2.Zero, j.Value);
        Assert.Equal(0f, ui.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void TouchButtonAndTouchPad_FeedTheVirtualControls()
    {
        using var ui = new UiFixture();
        ui.Element("Jump", new Vector2(1100, 50), new Vector2(120, 120)).AddComponent<TouchButton>();
        ui.Element("Look", new Vector2(640, 0), new Vector2(400, 720)).AddComponent<TouchPad>();
        var probe = new SceneObject("Probe").AddComponent<ButtonProbe>();
        ui.Frame();
        ui.Press(new Vector2(1160, 110));
        ui.Frame();
        // Press runs one frame and the extra call a second, so the button is held for two and goes
        // down in one. That needs the touch to reach the input state before Update in the same
        // frame.
        Assert.Equal((1, 2), (probe.Downs, probe.Helds));
        ui.Release();
        Assert.False(ui.Input.GetButton("Jump"));

        ui.Press(new Vector2(800, 300));
        ui.MoveTo(new Vector2(830, 290));
        ui.Frame();
        // The pointer moved by 30 and -10 pixels, and the pad passes on a tenth of that.
        Assert.Equal(3f, ui.Input.GetAxis("Mouse X"), 3);
        Assert.Equal(-1f, ui.Input.GetAxis("Mouse Y"), 3);
        ui.Frame();
        // The pad reports movement and not position, so a frame in which the held pointer rests
        // reads 0.
        Assert.Equal(0f, ui.Input.GetAxis("Mouse X"));
        ui.Release();
    }

    [Fact]
    public void TransitionEffect_HidesWithResetOnRealTime_AndLetsInputThroughWhenHidden()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        ui.Button("Under", new Vector2(100, 100), new Vector2(200, 200)).OnClick.AddListener(() => clicks++);
        var cover = ui.Element("Pause", Vector2.Zero, new Vector2(1280, 720));
        cover.AddComponent<Image>();
        var t = cover.AddComponent<TransitionEffect>(t => t.Duration = 0.5f);
        t.EffectFactor = 0.3f;
        // Stops game time, so the effect can advance only if it runs on real time.
        ui.Rt.Time.TimeScale = 0;
        t.Hide();
        // Hide resets by default: it starts from 1, not from the 0.3 set above.
        Assert.Equal(1f, t.EffectFactor);
        ui.Rt.Seconds(0.25f);
        Assert.Equal(0.5f, t.EffectFactor, 1);
        int hidden = 0;
        t.OnHidden.AddListener(() => hidden++);
        // Brings the total to 0.55 seconds, just past the duration of 0.5, so the end is reached
        // and reported once.
        ui.Rt.Seconds(0.3f);
        Assert.Equal(0f, t.EffectFactor);
        Assert.Equal(1, hidden);
        ui.Tap(new Vector2(150, 150));
        Assert.Equal(1, clicks);
        // Runs back from the hidden state. After 0.6 seconds the cover is fully shown and takes
        // the tap, so the count stays at 1.
        t.Show(reset: false);
        ui.Rt.Seconds(0.6f);
        ui.Tap(new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void GroupAlpha_IsInheritedByChildren_AndMasksClipHits()
    {
        using var ui = new UiFixture();
        var outer = ui.Element("Outer", Vector2.Zero, new Vector2(600, 600));
        outer.AddComponent<WidgetGroup>(g => g.Alpha = 0.5f);
        var inner = ui.Element("Inner", Vector2.Zero, new Vector2(300, 300), outer);
        inner.AddComponent<WidgetGroup>(g => g.Alpha = 0.5f);
        var img = inner.AddComponent<Image>();
        inner.AddComponent<RectMask>();
        int clicks = 0;
        var b = ui.Button("Half out", new Vector2(200, 100), new Vector2(200, 100), inner);
        b.OnClick.AddListener(() => clicks++);
        // Runs a frame before the canvas's draw items are read below.
        ui.Frame();
        var item = ui.Canvas.DrawItems.First(i => ReferenceEquals(i.Widget, img));
        // The alphas of nested groups multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, item.Alpha, 5);
        // The button spans 200 to 400 in X but its masked parent ends at 300, so 350 hits the
        // clipped half and 250, tapped next, the visible one.
        ui.Tap(new Vector2(350, 150));
        Assert.Equal(0, clicks);
        ui.Tap(new Vector2(250, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CopiedButton_HasItsOwnListeners()
    {
        using var ui = new UiFixture();
        var b = ui.Button("B", new Vector2(100, 100), new Vector2(200, 200));
        int original = 0, copy = 0;
        b.OnClick.AddListener(() => original++);
        var clone = SceneObject.Instantiate(b, ui.Canvas.Transform);
        clone.OnClick.AddListener(() => copy++);
        clone.Click();
        b.Click();
        // The clone starts with the listener already on the button, so clicking it raises both
        // counters. The listener added to the clone stays off the source, whose click raises only
        // the first.
        Assert.Equal((2, 1), (original, copy));
    }
}
