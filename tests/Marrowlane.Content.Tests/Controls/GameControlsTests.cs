/*
 * Installs the game into a headless runtime and checks the input map it sets up: that the actions
 * are bound on both kinds of device, that the default bindings read as expected, and that a
 * changed binding survives a restart. Most tests keep their files in memory; the restart test
 * passes a directory, so several runtimes in turn share the same preferences.
 */
using System.Reflection;
using Marrowlane.Content.Controls;
using Marrowlane.Content.Ui;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Controls;

public sealed class GameControlsTests
{
    /// <summary>
    /// Without a directory the files live in memory and vanish with the runtime. With one, what is
    /// flushed to the preferences is there for the next runtime on the same path.
    /// </summary>
    private static Runtime Installed(string? dir = null)
    {
        var rt = new Runtime(new RuntimeOptions { DataDir = dir, InMemoryFiles = dir == null, LogToConsole = false, Seed = 1 });
        GameContent.Install(rt);
        return rt;
    }

    /// <summary>
    /// Reads the public static fields of InputActions by reflection, so a newly added action
    /// becomes a test case by itself and fails until it is bound.
    /// </summary>
    public static IEnumerable<object[]> ActionNames() =>
        typeof(InputActions).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => new object[] { (string)f.GetValue(null)! });

    [Theory]
    [MemberData(nameof(ActionNames))]
    public void EveryActionTheGameReads_IsInTheMap_WithAKeyboardOrMouseBindingAndAGamepadOne(string name)
    {
        using var rt = Installed();
        var a = rt.Input.Map.Find(name);
        Assert.NotNull(a);
        bool axis = name is InputActions.Horizontal or InputActions.Vertical or InputActions.MouseX or InputActions.MouseY;
        Assert.Equal(axis ? InputActionKind.Axis : InputActionKind.Button, a.Kind);
        // A binding made of two keys holds one of them in Negative, so that side is looked at too.
        // The gamepad check below does the same for buttons.
        Assert.Contains(a.Bindings, b => b.Control.Source is InputSource.Key or InputSource.MouseButton or InputSource.PointerDrag || b.Negative.Source == InputSource.Key);
        Assert.Contains(a.Bindings, b => b.Control.Source is InputSource.GamepadButton or InputSource.GamepadAxis || b.Negative.Source == InputSource.GamepadButton);
    }

    [Fact]
    public void TheDefaults_ReadAsTheControlsTableSaysThem()
    {
        using var rt = Installed();
        string Text(string action) => rt.Input.Map.Find(action)!.BindingsText;
        Assert.Equal("A / D, Left Arrow / Right Arrow, Left Stick X, Pad Left / Pad Right", Text(InputActions.Horizontal));
        Assert.Equal("Space, Pad A", Text(InputActions.Jump));
        Assert.Equal("C, Pad X", Text(InputActions.Attack));
        Assert.Equal("Left Shift, Right Shift, Pad LB", Text(InputActions.Sprint));
        Assert.Equal("Escape, Pad Start", Text(InputActions.Pause));
        Assert.Same(MarrowlaneTheme.Theme, rt.UiTheme);
        Assert.Equal(MarrowlaneTheme.Theme.Coral, UiPalette.Coral);
    }

    [Fact]
    public void ARebindKeptInThePreferences_IsThereAfterARestart_AndADamagedOneFallsBack()
    {
        // A fresh name for each run, so preferences left by another run cannot be read here.
        var dir = Path.Combine(Path.GetTempPath(), "marrowlane-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var rt = Installed(dir))
            {
                // Index 0 replaces only the first binding, turning "Space, Pad A" into "J, Pad A"
                // and leaving the gamepad's alone.
                rt.Input.Map.Rebind(InputActions.Jump, 0, Key.J);
                rt.Prefs.SetString(GameControls.PrefKey, rt.Input.Map.SaveOverrides());
                // Written out before this runtime is disposed, since the next one learns of the
                // change only from the directory.
                rt.Prefs.Flush();
            }
            using (var rt = Installed(dir))
            {
                Assert.Equal("J, Pad A", rt.Input.Map.Find(InputActions.Jump)!.BindingsText);
                // Has the form of a saved override but names a key that does not exist. It also
                // overwrites the good override for J.
                rt.Prefs.SetString(GameControls.PrefKey, "Jump[0]=Key.Jay");
                rt.Prefs.Flush();
            }
            using (var rt = Installed(dir))
            {
                // The damaged text must leave the whole map at its defaults, not only Jump, and
                // the log must say so.
                Assert.True(rt.Input.Map.Actions.All(a => a.IsDefault));
                Assert.Contains(Log.Recent, l => l.Contains("cannot be read; the default controls are used"));
            }
        }
        finally
        {
            // A directory that cannot be removed because of an I/O error does not fail the test or
            // hide an earlier failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
