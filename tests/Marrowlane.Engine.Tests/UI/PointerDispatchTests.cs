/*
 * Checks how pointer and key input reaches UI elements: which element gets the click, when a press
 * is cancelled, what a group or a switched-off event system does to input, and which element ends
 * up selected. Tests set the input state and then step frames, because a move or button change
 * only takes effect when a frame runs; UiFixture's Press, Release and Tap include that frame,
 * MoveTo does not. Scene objects are created without being handed a runtime, so the fixture or
 * runtime is built first in each test and disposed at its end.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.UI;

public sealed class PointerDispatchTests
{
    /// <summary>
    /// Lies within the square from 100 to 300 on both axes that most buttons here cover, so a tap
    /// at this point hits them.
    /// </summary>
    private static readonly Vector2 Inside = new(150, 150);

    [Fact]
    public void OverlappingButtons_OnlyTheTopmostIsClicked()
    {
        using var ui = new UiFixture();
        int lower = 0, upper = 0, overlay = 0;
        ui.Button("Lower", new Vector2(100, 100), new Vector2(200, 200)).OnClick.AddListener(() => lower++);
        // Upper spans 120 to 220 on both axes, so it shares the tapped point with Lower. Both are
        // siblings with no sorting order set, and the one created later is expected on top.
        ui.Button("Upper", new Vector2(120, 120), new Vector2(100, 100)).OnClick.AddListener(() => upper++);
        ui.Tap(Inside);
        Assert.Equal((0, 1), (lower, upper));

        // A canvas with a higher sorting order is on top even though it was made later and drawn elsewhere in the tree.
        var top = new SceneObject("Top").AddComponent<Canvas>(c => c.SortingOrder = 5);
        // Parented to the new canvas instead of the fixture's, so only the canvas sorting order
        // can put it above the two buttons.
        var o = new SceneObject("Overlay", top.Transform);
        o.AddComponent<UiRect>(r => r.Place(Vector2.Zero, new Vector2(400, 400), Vector2.Zero));
        o.AddComponent<Image>();
        o.AddComponent<Button>().OnClick.AddListener(() => overlay++);
        ui.Tap(Inside);
        // The earlier counts stay at 0 and 1, which shows that the second tap reached the overlay
        // alone and did not also fall through.
        Assert.Equal((0, 1, 1), (lower, upper, overlay));
    }

    /// <summary>
    /// BlocksInput alone decides these cases. The last two rows both block and differ only in
    /// Interactable, so a panel that is not interactable still has to swallow the tap when it
    /// blocks.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 0)]
    public void PanelOverAButton_PassesTheClickOnlyWhenItsGroupDoesNotBlock(bool blocks, bool interactable, int expectedClicks)
    {
        using var ui = new UiFixture();
        int clicks = 0;
        ui.Button("Under", new Vector2(100, 100), new Vector2(200, 200)).OnClick.AddListener(() => clicks++);
        // Created after the button and larger than it, so the panel covers the tapped point.
        var panel = ui.Element("Panel", Vector2.Zero, new Vector2(600, 600));
        panel.AddComponent<Image>();
        panel.AddComponent<WidgetGroup>(g => { g.BlocksInput = blocks; g.Interactable = interactable; });
        ui.Tap(Inside);
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void ButtonUnderANonInteractableGroup_IsDisabledAndIgnoresTaps()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("Controls", Vector2.Zero, new Vector2(600, 600));
        var group = panel.AddComponent<WidgetGroup>();
        int clicks = 0;
        var b = ui.Button("Jump", new Vector2(100, 100), new Vector2(200, 200), panel);
        b.OnClick.AddListener(() => clicks++);
        // Switched off after the button exists, so the button has to follow later changes of its
        // parent's group, not just the value at its creation.
        group.Interactable = false;
        ui.Tap(Inside);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.State);
        // Click is called directly here, without the pointer, to show that the disabled state
        // guards the click itself and not only the hit test.
        b.Click();
        Assert.Equal(0, clicks);

        group.Interactable = true;
        ui.Tap(Inside);
        b.Click();
        // One click comes from the tap and one from the direct call; both work again once the
        // group is interactable.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ListenersRemovedDuringAClick_RunThisTimeButNotTheNext()
    {
        using var ui = new UiFixture();
        var b = ui.Button("B", new Vector2(100, 100), new Vector2(200, 200));
        var calls = new List<string>();
        Action? second = null;
        // The lambda below removes itself, so the variable needs a value before the lambda that
        // captures it is assigned. Both captured variables are read only when the click runs, by
        // which time they hold the real listeners.
        Action first = null!;
        first = () => { calls.Add("first"); b.OnClick.RemoveListener(first); b.OnClick.RemoveListener(second!); };
        second = () => calls.Add("second");
        b.OnClick.AddListener(first);
        b.OnClick.AddListener(second);
        b.OnClick.AddListener(() => calls.Add("third"));
        ui.Tap(Inside);
        // The first listener removes itself and the second while the click is being delivered, yet
        // the second still runs: a removal counts from the next click on.
        Assert.Equal(new[] { "first", "second", "third" }, calls);
        ui.Tap(Inside);
        Assert.Equal(new[] { "first", "second", "third", "third" }, calls);

        // Joins the surviving third listener. The next tap therefore adds "third" and "clear", and
        // the tap after that adds nothing because every listener is gone.
        b.OnClick.AddListener(() => { calls.Add("clear"); b.OnClick.RemoveAllListeners(); });
        ui.Tap(Inside);
        ui.Tap(Inside);
        Assert.Equal(new[] { "first", "second", "third", "third", "third", "clear" }, calls);
    }

    [Fact]
    public void PressAndReleaseMustBothBeOnTheButton()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        var b = ui.Button("B", new Vector2(100, 100), new Vector2(200, 200));
        b.OnClick.AddListener(() => clicks++);
        ui.Press(Inside);
        Assert.Equal(SelectionState.Pressed, b.State);
        // No frame runs between this move and the release, so the frame inside Release sees the
        // new position and the button going up together. The point lies outside the button, which
        // ends at 300.
        ui.MoveTo(new Vector2(600, 600));
        ui.Release();
        Assert.Equal(0, clicks);

        // The reverse case: the press starts on empty space, so arriving over the button before
        // the release must neither click it nor leave it pressed.
        ui.Press(new Vector2(600, 600));
        ui.MoveTo(Inside);
        ui.Release();
        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, b.State);
    }

    [Fact]
    public void ADragThatAScrollViewTakes_CancelsTheButtonPress()
    {
        using var ui = new UiFixture();
        var view = ui.Element("View", Vector2.Zero, new Vector2(600, 600));
        view.AddComponent<Image>();
        var sv = view.AddComponent<ScrollView>();
        // Twice as tall as the view, which leaves 600 units of vertical room for the content to
        // move.
        var content = ui.Element("Content", Vector2.Zero, new Vector2(600, 1200), view);
        sv.Content = content.GetComponent<UiRect>();
        int clicks = 0, begins = 0;
        var b = ui.Button("Card", new Vector2(100, 100), new Vector2(200, 200), content);
        b.OnClick.AddListener(() => clicks++);
        // Sits on the same object as the scroll view, so it checks that taking the drag does not
        // keep the begin event from other components there.
        view.AddComponent<DragTrigger>().OnBeginDrag.AddListener(() => begins++);
        int downs = 0, ups = 0;
        // Counts raw downs and ups on the button. The cancelled press must still deliver its one
        // up, or a listener would believe the pointer is held forever.
        var press = b.SceneObject.AddComponent<PointerTrigger>();
        press.OnDown.AddListener(() => downs++);
        press.OnUp.AddListener(() => ups++);

        // Six steps of 10 pixels downwards. The distance covered before the drag starts does not
        // move the content, so the position check below asks for more than 40 units instead of the
        // full 60.
        ui.Drag(Inside, Inside - new Vector2(0, 60), 6);
        Assert.Equal(0, clicks);
        Assert.False(b.IsPressed, "the press ends when the scroll view takes the drag");
        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal(1, begins);
        Assert.True(sv.Content!.AnchoredPosition.Y < -40, $"content followed the drag, at {sv.Content.AnchoredPosition}");

        // A short wobble under the threshold is still a tap.
        ui.Drag(Inside, Inside + new Vector2(3, 3), 2);
        // The offset is about 4.2 pixels long. The button has moved down with the content since
        // the first drag, but the tapped point is still on it.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DisabledEventSystem_StopsAllUiInput()
    {
        using var ui = new UiFixture();
        int clicks = 0;
        var b = ui.Button("B", new Vector2(100, 100), new Vector2(200, 200));
        b.OnClick.AddListener(() => clicks++);
        ui.Tap(Inside);
        Assert.Equal(1, clicks);

        // The tap above worked without an EventSystem component, and adding an active one must not
        // change that.
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        ui.Tap(Inside);
        Assert.Equal(2, clicks);
        es.SceneObject.SetActive(false);
        ui.MoveTo(Inside);
        ui.Tap(Inside);
        Assert.Equal(2, clicks);
        // The pointer has rested on the button since the earlier taps, so hover has to be dropped
        // when the event system goes off, not merely prevented from starting.
        Assert.False(b.IsHovered, "no hover while the event system is off");
        Assert.False(ui.Input.PointerCapturedByUi);

        es.SceneObject.SetActive(true);
        ui.Tap(Inside);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void DisablingTheEventSystemMidPress_ReleasesWithoutAClick()
    {
        using var ui = new UiFixture();
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        int clicks = 0;
        var b = ui.Button("B", new Vector2(100, 100), new Vector2(200, 200));
        b.OnClick.AddListener(() => clicks++);
        ui.Press(Inside);
        Assert.True(b.IsPressed);
        // Turns off the component while its object stays active. The pointer is still over the
        // button at release, so only the disabled system can be what prevents the click.
        es.Enabled = false;
        ui.Release();
        Assert.False(b.IsPressed);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Press_SelectsThePressedElement_AndCapturesThePointer()
    {
        using var ui = new UiFixture();
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var list = ui.Element("List", Vector2.Zero, new Vector2(600, 600));
        var a = ui.Button("Hair 0", new Vector2(100, 100), new Vector2(200, 200), list);
        SceneObject? seenInClick = null;
        // Reads the selection from inside the click, so the selection must be set before the
        // listeners run.
        a.OnClick.AddListener(() => seenInClick = es.SelectedElement);
        ui.Press(Inside);
        Assert.True(ui.Input.PointerCapturedByUi, "a press on a widget is the UI's");
        Assert.Equal(0f, ui.Input.GetAxis("Mouse X"));
        ui.Release();
        Assert.Same(a.SceneObject, seenInClick);
        Assert.Same(a.SceneObject, es.SelectedElement);

        // Outside both the list, which ends at 600 in X, and the button, so nothing in the UI is
        // hit.
        ui.Press(new Vector2(900, 600));
        Assert.False(ui.Input.PointerCapturedByUi, "a press on nothing is left to the camera");
        // The pointer has to travel before the next frame, because the axis reports movement
        // within a frame; a press that stays put would read zero.
        ui.MoveTo(new Vector2(910, 600));
        ui.Frame();
        Assert.NotEqual(0f, ui.Input.GetAxis("Mouse X"));
        ui.Release();
        // Pressing on nothing also clears the selection left by the earlier click.
        Assert.Null(es.SelectedElement);
    }

    [Fact]
    public void MouseHover_HighlightsAndLeaves()
    {
        using var ui = new UiFixture();
        var b = ui.Button("B", new Vector2(100, 100), new Vector2(200, 200));
        // MoveTo only stores the position; the frame after it is what updates the hover state.
        ui.MoveTo(Inside);
        ui.Frame();
        Assert.Equal(SelectionState.Highlighted, b.State);
        ui.MoveTo(new Vector2(700, 700));
        ui.Frame();
        Assert.Equal(SelectionState.Normal, b.State);
    }

    [Fact]
    public void Keyboard_TabSelectsInReadingOrder_ArrowsMove_EnterClicks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Button Make(string n, float x, float y)
        {
            var b = ui.Button(n, new Vector2(x, y), new Vector2(100, 50));
            b.OnClick.AddListener(() => clicks.Add(n));
            return b;
        }
        // Y grows upwards, so the two buttons at 500 form the upper row and the one at 200 lies
        // below the left of them.
        var topLeft = Make("TopLeft", 100, 500);
        var topRight = Make("TopRight", 400, 500);
        var bottom = Make("Bottom", 100, 200);
        ui.Frame();

        // This local function hides the Key type in expressions, which is why the calls below
        // spell out Engine.Key.
        void Key(Key k)
        {
            ui.Input.TapKey(k);
            ui.Frame();
        }
        Key(Engine.Key.Tab);
        Assert.Same(topLeft.SceneObject, UiSystem.Of(ui.Rt).SelectedElement);
        Assert.Equal(SelectionState.Selected, topLeft.State);
        Key(Engine.Key.Tab);
        Assert.Same(topRight.SceneObject, UiSystem.Of(ui.Rt).SelectedElement);
        Key(Engine.Key.Enter);
        Assert.Equal(new[] { "TopRight" }, clicks);
        // From TopRight, Left goes to TopLeft and Down then reaches Bottom, directly beneath it.
        Key(Engine.Key.Left);
        Key(Engine.Key.Down);
        Assert.Same(bottom.SceneObject, UiSystem.Of(ui.Rt).SelectedElement);
        Key(Engine.Key.Enter);
        Assert.Equal(new[] { "TopRight", "Bottom" }, clicks);
    }

    [Fact]
    public void HandlerThatThrows_IsLoggedAndTheFrameGoesOn()
    {
        var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false });
        try
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var o = new SceneObject("B", canvas.Transform);
            o.AddComponent<UiRect>(r => r.Place(Vector2.Zero, new Vector2(200, 200), Vector2.Zero));
            o.AddComponent<Image>();
            int after = 0;
            var b = o.AddComponent<Button>();
            // Registered before the counting listener, so the count can reach 1 only if delivery
            // continues past the exception.
            b.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
            b.OnClick.AddListener(() => after++);
            rt.Input.SetMousePosition(new Vector2(50, 50));
            // Press and release each get their own step; setting both before a single step would
            // leave no frame in which the button is down.
            rt.Input.SetMouseButton(0, true);
            rt.Step(1 / 60f);
            rt.Input.SetMouseButton(0, false);
            rt.Step(1 / 60f);
            Assert.Equal(1, after);
            Assert.Contains(rt.LogSink.Recent, l => l.Contains("broken listener"));
        }
        finally { rt.Dispose(); }
    }
}
