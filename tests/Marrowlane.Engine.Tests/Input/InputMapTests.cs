/*
 * Sets raw device state on the input, steps the runtime, and reads the result back through named
 * actions. Some tests change the map's bindings first, or carry them through the saved override
 * string, and check that bad names, indexes and strings are refused with a log line. Button edges
 * last one frame, so tests of them read through a Probe behaviour during its Update, while held
 * buttons and axes are read from outside after a step. The runtime, its input and its map are
 * shared by the members of one test instance.
 */
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.InputTests;

public sealed class InputMapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for every test case, so a rebind or a held key
    /// does not carry over to the next one.
    /// </summary>
    private readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    private InputState In => _rt.Input;

    private InputMap Map => _rt.Input.Map;

    /// <summary>
    /// The key stays in this state over later steps until it is set again; pass false to let it go.
    /// </summary>
    private void Hold(Key k, bool held = true) => In.SetKey(k, held);

    /// <summary>Edges last one frame: read them from inside it, as game code does.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set before the first Update, which calls it without a null check. Watch does so
        /// in the configure callback.
        /// </summary>
        public Func<string>? Read;
        /// <summary>
        /// Gains one entry per Update, so its length also shows how many frames the probe has lived
        /// through.
        /// </summary>
        public readonly List<string> Seen = new();
        protected override void Update() => Seen.Add(Read!());
    }

    private Probe Watch(Func<string> read) => new SceneObject("Probe").AddComponent<Probe>(p => p.Read = read);

    /// <summary>
    /// Opposite keys cancel even from different bindings (A with Right gives -1 + 1 = 0), and two
    /// keys for the same side stay at 1 instead of reaching 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.A }, -1f)]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new[] { Key.D, Key.Right }, 1f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f)]
    [InlineData(new Key[0], 0f)]
    public void CompositeAxis_NegativeAndPositiveKeys_SumWithinOne(Key[] held, float expected)
    {
        foreach (var k in held) Hold(k);
        _rt.Step(TestRuntime.Dt);
        Assert.Equal(expected, In.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void CompositeAxis_KeysAreSmoothed_StickAndVirtualAddUnsmoothed_AndTheSumIsClamped()
    {
        Hold(Key.W);
        _rt.Step(0.1f);
        // The key ramps at 3 per second, so 0.1 s gives 0.3, while the raw axis below is at 1 at
        // once.
        Assert.Equal(0.3f, In.GetAxis("Vertical"), 3);
        Assert.Equal(1f, In.GetAxisRaw("Vertical"));
        In.SetGamepadAxis(GamepadAxis.LeftY, 0.5f);
        // 0.3 from the key plus 0.5 from the stick, with no step in between. The virtual axis then
        // brings the sum to 1.8, which is clamped to 1.
        Assert.Equal(0.8f, In.GetAxis("Vertical"), 3);
        In.SetVirtualAxis("Vertical", 1f);
        Assert.Equal(1f, In.GetAxis("Vertical"));

        // Reversing snaps through zero, then ramps the other way.
        In.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        In.SetVirtualAxis("Vertical", 0f);
        Hold(Key.W, false);
        Hold(Key.S);
        _rt.Step(0.1f);
        // Without the snap the ramp would start from 0.3 and only get back to 0 in this step.
        Assert.Equal(-0.3f, In.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void UnboundedAxis_TakesTheStickAtItsScale_AndIsNotClamped()
    {
        In.SetGamepadAxis(GamepadAxis.RightX, 0.75f);
        In.SetVirtualAxis("Mouse X", 3f);
        // The stick slot has a scale of 2: 0.75 * 2 + 3 = 4.5, well past the limit of 1 that
        // Vertical keeps to.
        Assert.Equal(4.5f, In.GetAxis("Mouse X"), 3);
    }

    [Fact]
    public void Rebinding_MovesTheButtonToTheNewKey_AndAComposite_Part_ByPart()
    {
        Assert.True(Map.Rebind("Jump", 0, Key.J));
        // Binding 1 is the arrow key pair. Only its positive half is replaced, so Left Arrow stays
        // and the binding text further down reads "Left Arrow / K".
        Assert.True(Map.Rebind("Horizontal", 1, Key.K, CompositePart.Positive));
        Hold(Key.Space);
        Hold(Key.K);
        _rt.Step(TestRuntime.Dt);
        Assert.False(In.GetButton("Jump"), "the old key still jumps");
        Assert.Equal(1f, In.GetAxisRaw("Horizontal"));
        // Created after the first step, so the probe sees one frame, the one in which J goes down.
        var probe = Watch(() => In.GetButtonDown("Jump") ? "jump" : "");
        Hold(Key.J);
        _rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "jump" }, probe.Seen);
        Assert.Equal("J, Pad A", Map.Find("Jump")!.BindingsText);
        Assert.Equal("A / D, Left Arrow / K, Left Stick X", Map.Find("Horizontal")!.BindingsText);

        Map.ResetToDefaults();
        Assert.Equal("Space, Pad A", Map.Find("Jump")!.BindingsText);
        Assert.True(Map.Actions.All(a => a.IsDefault));
    }

    /// <summary>
    /// The last column is a fragment of the expected log line. The rows cover an unknown action, an
    /// index past either end, a drag on a button, a part named on a plain binding, no part named on
    /// a composite, a stick as half of a composite, and a part named on a stick binding.
    /// </summary>
    public static TheoryData<string, int, InputControl, CompositePart, string> BadRebinds => new()
    {
        { "Jmup", 0, Key.J, CompositePart.Whole, "no action 'Jmup'" },
        { "Jump", 2, Key.J, CompositePart.Whole, "'Jump' has no binding 2 (it has 2)" },
        { "Jump", -1, Key.J, CompositePart.Whole, "'Jump' has no binding -1" },
        { "Jump", 0, InputControl.PointerDragX, CompositePart.Whole, "Drag X cannot be the control of 'Jump'" },
        { "Jump", 0, Key.J, CompositePart.Positive, "cannot be the positive part of 'Jump'" },
        { "Horizontal", 0, Key.J, CompositePart.Whole, "cannot be the control of 'Horizontal' binding 0 (A / D)" },
        { "Horizontal", 0, GamepadAxis.LeftX, CompositePart.Negative, "Left Stick X cannot be the negative part" },
        { "Horizontal", 2, Key.J, CompositePart.Negative, "cannot be the negative part of 'Horizontal' binding 2 (Left Stick X)" },
    };

    [Theory]
    [MemberData(nameof(BadRebinds))]
    public void ARebindThatDoesNotFit_IsLoggedAndChangesNothing(string action, int index, InputControl control, CompositePart part, string logged)
    {
        // Every action is captured as text, so a change to any of them shows up, not just one to
        // the action named in the call. The version must stand still as well.
        var before = Map.Actions.Select(a => a.ToString()).ToArray();
        int version = Map.Version;
        Assert.False(Map.Rebind(action, index, control, part));
        Assert.Contains(Log.Recent, l => l.Contains(logged));
        Assert.Equal(before, Map.Actions.Select(a => a.ToString()).ToArray());
        Assert.Equal(version, Map.Version);
    }

    [Fact]
    public void Overrides_RoundTripThroughTheirString_IntoAFreshMap()
    {
        Assert.Equal("", Map.SaveOverrides());
        Map.Rebind("Jump", 1, GamepadButton.North);
        Map.Rebind("Vertical", 0, Key.Alpha2, CompositePart.Negative);
        Map.Rebind("Mouse X", 1, GamepadAxis.LeftTrigger);
        Map.Rebind("Attack", 0, MouseButton.Right);
        var saved = Map.SaveOverrides();
        // Only changed bindings are written, one per line, and not in the order of the Rebind
        // calls. A composite is written whole, negative part first, even when one half moved:
        // Key.Alpha2 is new here and Key.W is the default.
        Assert.Equal("Vertical[0]=Key.Alpha2/Key.W\nMouse X[1]=PadAxis.LeftTrigger\nJump[1]=Pad.North\nAttack[0]=Mouse.Right\n", saved);

        using var fresh = TestRuntime.Create();
        Assert.True(fresh.Input.Map.LoadOverrides(saved));
        Assert.Equal(Map.Actions.Select(a => a.ToString()), fresh.Input.Map.Actions.Select(a => a.ToString()));
        Assert.Equal(saved, fresh.Input.Map.SaveOverrides());
        // The stick's scale stays with the slot; only the control moved.
        Assert.Equal(2f, fresh.Input.Map.Find("Mouse X")!.Bindings[1].Scale);
        // Checks that the loaded binding works with real input, beyond comparing equal as text.
        fresh.Input.SetMouseButton((int)MouseButton.Right, true);
        fresh.Step(TestRuntime.Dt);
        Assert.True(fresh.Input.GetButton("Attack"));
    }

    /// <summary>
    /// One bad line spoils the whole string. In the row with two lines the first is valid, yet Jump
    /// must not end up on J because key.c has the wrong case. Key.5 needs refusing on purpose, as
    /// .NET enum parsing takes plain numbers.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("Jump[0]=Key.Nope")]
    [InlineData("Jump[0]=Key.5")]
    [InlineData("Jump[0]=Key.None")]
    [InlineData("Jump[x]=Key.J")]
    [InlineData("Jump[-1]=Key.J")]
    [InlineData("Jump[0]=")]
    [InlineData("[0]=Key.J")]
    [InlineData("Horizontal[0]=Key.A/PadAxis.LeftX")]
    [InlineData("Horizontal[0]=Key.A/Key.D/Key.E")]
    [InlineData("Jump[0]=Key.J\nAttack[0]=key.c")]
    [InlineData("Jump[0]=Key.J Key.K")]
    public void ADamagedOverrideString_LeavesTheDefaults_WithALogLine(string damaged)
    {
        // An override from before the load, which the failed load has to clear too: the result is
        // the default controls, not the previous ones.
        Map.Rebind("Attack", 0, Key.V);
        Assert.False(Map.LoadOverrides(damaged));
        Assert.True(Map.Actions.All(a => a.IsDefault), "a damaged string left some of its bindings behind");
        Assert.Contains(Log.Recent, l => l.Contains("cannot be read; the default controls are used"));
    }

    [Fact]
    public void AnOverrideForAnActionOrBindingTheGameNoLongerHas_IsSkipped_TheRestApplies()
    {
        // Well-formed lines that do not fit the map are skipped one by one, and the load still
        // returns true. Horizontal binding 0 is a key pair, so a single key cannot fill it. The
        // string also mixes line endings and ends in a blank line, which must do no harm.
        Assert.True(Map.LoadOverrides("Dance[0]=Key.X\r\nJump[7]=Key.Y\nJump[0]=Key.J\nHorizontal[0]=Key.Q\n\n"));
        Assert.Equal("J, Pad A", Map.Find("Jump")!.BindingsText);
        Assert.True(Map.Find("Horizontal")!.IsDefault);
        Assert.Contains(Log.Recent, l => l.Contains("'Dance' binding 0 is not in the game's controls"));
        Assert.Contains(Log.Recent, l => l.Contains("'Jump' binding 7 is not in the game's controls"));
        Assert.Contains(Log.Recent, l => l.Contains("'Horizontal' binding 0 no longer takes that kind of control"));
    }

    [Fact]
    public void AnUnknownActionName_ReadsFalse_AndIsLoggedOnce_ButVirtualControlsNeedNoEntry()
    {
        // Space is the default key for Jump, so the false below comes from the misspelt name and
        // not from a lack of input.
        Hold(Key.Space);
        _rt.Step(TestRuntime.Dt);
        // Reading five times shows that the log line is not repeated, which matters for code that
        // asks every frame.
        for (int i = 0; i < 5; i++) Assert.False(In.GetButton("Jmup"));
        Assert.Single(Log.Recent, l => l.Contains("no action 'Jmup'"));
        Assert.Equal(0f, In.GetAxis("Horizontall"));
        Assert.False(In.GetButton("Horizontal"));
        Assert.Contains(Log.Recent, l => l.Contains("'Horizontal' is an axis, not a button"));

        // Neither name is in the map. Setting a virtual control is enough to make it readable,
        // with no complaint in the log.
        In.SetVirtualButton("Wave", true);
        In.SetVirtualAxis("Lean", 0.4f);
        _rt.Step(TestRuntime.Dt);
        Assert.True(In.GetButton("Wave"));
        Assert.Equal(0.4f, In.GetAxis("Lean"));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("'Wave'") || l.Contains("'Lean'"));
    }

    [Fact]
    public void AButtonOnATrigger_IsHeldPastHalfWay_WithItsOwnEdges()
    {
        Map.AddButton("Brake", InputBinding.Of(GamepadAxis.RightTrigger));
        // Joins the three button states into one word per frame, so "downheld" means the press
        // edge and the held state came together.
        var probe = Watch(() => $"{(In.GetButtonDown("Brake") ? "down" : "")}{(In.GetButton("Brake") ? "held" : "")}{(In.GetButtonUp("Brake") ? "up" : "")}");
        foreach (var trigger in new[] { 0.3f, 0.8f, 0.9f, 0.2f })
        {
            In.SetGamepadAxis(GamepadAxis.RightTrigger, trigger);
            _rt.Step(TestRuntime.Dt);
        }
        // 0.3 is below half way; 0.8 crosses it and gives the press; 0.9 is still held, without a
        // second press; 0.2 gives the release.
        Assert.Equal(new[] { "", "downheld", "held", "up" }, probe.Seen);
    }

    [Fact]
    public void ThePressedControl_IsTheFirstThatWentDown_ForARebindScreen()
    {
        var probe = Watch(() => In.TryGetPressedControl(out var c) ? c.ToString() : "-");
        _rt.Step(TestRuntime.Dt);
        // The shoulder button is set before F5, yet the probe reports F5: within a frame the order
        // of the Set calls does not decide which control comes first.
        In.SetGamepadButton(GamepadButton.RightShoulder, true);
        In.SetKey(Key.F5, true);
        _rt.Step(TestRuntime.Dt);
        // Both controls are still down in this frame but nothing new was pressed, so the probe
        // records "-".
        _rt.Step(TestRuntime.Dt);
        // A stick pushed towards its negative end counts as pressed too.
        In.SetGamepadAxis(GamepadAxis.LeftX, -0.9f);
        _rt.Step(TestRuntime.Dt);
        // Released and pressed again between two steps, which must still count as a new press. The
        // stick is still pushed over but is not reported a second time.
        In.SetGamepadButton(GamepadButton.RightShoulder, false);
        In.SetGamepadButton(GamepadButton.RightShoulder, true);
        _rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "-", "Key.F5", "-", "PadAxis.LeftX", "Pad.RightShoulder" }, probe.Seen);
    }

    [Fact]
    public void ReadingBoundActions_AllocatesNothing()
    {
        Hold(Key.D);
        In.SetGamepadAxis(GamepadAxis.RightX, 0.3f);
        In.SetVirtualButton("Jump", true);
        // Collects the values read, and the last assertion uses it to show that the reads returned
        // real input.
        float sink = 0;
        void Frame()
        {
            _rt.Step(TestRuntime.Dt);
            for (int i = 0; i < 20; i++)
            {
                sink += In.GetAxis("Horizontal") + In.GetAxisRaw("Vertical") + In.GetAxis("Mouse X");
                sink += In.GetButton("Jump") || In.GetButtonDown("Attack") || In.GetButtonUp("Sprint") ? 1 : 0;
            }
        }
        // One frame before measuring, so that first-use allocations are not counted.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 10; f++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sink > 0);
    }

    /// <summary>
    /// Key.None is left out because it names no control; the override parser refuses it as well.
    /// Each control is wrapped in an array because xUnit takes one array of arguments per case.
    /// </summary>
    public static IEnumerable<object[]> EveryControl() =>
        Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (InputControl)k)
            .Concat(Enum.GetValues<MouseButton>().Select(m => (InputControl)m))
            .Concat(Enum.GetValues<GamepadButton>().Select(b => (InputControl)b))
            .Concat(Enum.GetValues<GamepadAxis>().Select(a => (InputControl)a))
            .Append(InputControl.PointerDragX).Append(InputControl.PointerDragY)
            .Select(c => new object[] { c });

    [Theory]
    [MemberData(nameof(EveryControl))]
    public void EveryControl_ReadsBackFromItsSavedName_AndHasAName(InputControl control)
    {
        Assert.True(InputControl.TryParse(control.ToString(), out var back), control.ToString());
        Assert.Equal(control, back);
        Assert.False(string.IsNullOrWhiteSpace(control.DisplayName));
        // A slash separates the two halves of a composite in the override string, so a control
        // name containing one could not be read back.
        Assert.DoesNotContain('/', control.ToString());
    }

    [Fact]
    public void ControlNames_ForASettingsScreen_AreDistinct()
    {
        // The names are compared across all devices together, so a key and a pad button may not
        // share one either.
        var names = EveryControl().Select(o => ((InputControl)o[0]).DisplayName).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    /// <summary>
    /// Brackets, the equals sign and the line break are part of the saved form Name[index]=control,
    /// so a name holding them could not be told apart from it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Jump[1]")]
    [InlineData("a=b")]
    [InlineData("two\nlines")]
    public void AnActionNameThatCannotBeSaved_IsRefused(string name) =>
        Assert.Throws<ArgumentException>(() => Map.AddButton(name, InputBinding.Of(Key.Q)));

    [Fact]
    public void AddingAnActionTwice_OrAButtonOnADrag_IsRefused()
    {
        Assert.Throws<ArgumentException>(() => Map.AddButton("Jump", InputBinding.Of(Key.Q)));
        Assert.Throws<ArgumentException>(() => Map.AddButton("Look", InputBinding.Of(InputControl.PointerDragX)));
        // Half of a composite has to be something that is pressed. A stick already covers both
        // directions, so it is refused here as it is in Rebind.
        Assert.Throws<ArgumentException>(() => Map.AddAxis("Steer", false, true, InputBinding.Composite(Key.A, GamepadAxis.LeftX)));
    }
}
