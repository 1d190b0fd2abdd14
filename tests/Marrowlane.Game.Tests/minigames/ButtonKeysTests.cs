using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Minigames;

/// <summary>A key clicks its on-screen button only while a person could press that button.</summary>
public sealed class ButtonKeysTests
{
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]  // hidden: the panel does not offer it yet
    [InlineData(true, false, 0)]  // shown but switched off
    public void AKeyPress_ClicksTheButton_OnlyWhileItIsShownAndPressable(bool shown, bool interactable, int clicks)
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("Select");
        var button = o.AddComponent<Button>(b => b.Interactable = interactable);
        int n = 0;
        button.OnClick.AddListener(() => n++);
        new SceneObject("Keys").AddComponent<ButtonKeys>(k => { k.Target = button; k.Keys = new[] { Key.Enter, Key.Space }; });
        o.SetActive(shown);
        rt.Step(TestRuntime.Dt);
        rt.Input.TapKey(Key.Space);
        rt.Step(TestRuntime.Dt);
        rt.Input.TapKey(Key.A);
        rt.Step(TestRuntime.Dt);
        Assert.Equal(clicks, n);
    }
}
