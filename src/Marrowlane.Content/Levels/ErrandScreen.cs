using System.Numerics;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// What a walking errand shows beside the standard controls: its clock top right, a one-line hint of the walking
/// controls under the task banner (the joystick and buttons fill the bottom of the screen).
/// </summary>
internal static class ErrandScreen
{
    public static readonly string WalkHint = Lang.T(
        "Walk: W A S D, the arrow keys or the joystick  ·  Run: hold Shift  ·  Look: drag the mouse",
        "行走:W A S D、方向键或摇杆  ·  跑:按住 Shift  ·  视角:拖动鼠标");

    public static readonly string TimeUp = Lang.T("Time's up! The glowing ring was not reached in time.", "时间到!没能及时走到发光的圆圈。");

    /// <summary>The errand's panel under the HUD's controls group (hidden until the level starts), and its clock.</summary>
    public static (SceneObject Panel, LevelClock Clock) Build(UIManager hud, Transform level, float seconds)
    {
        var group = hud.ControlsGroup != null ? hud.ControlsGroup.Transform : hud.Transform;
        var panel = Fill("Errand Screen", group);
        var pill = Anchored("Hint", panel.Transform, TopCenter, new Vector2(760, 36), new Vector2(0, -96));
        Panel(pill, UiPalette.Night.WithAlpha(0.7f), 18).RaycastTarget = false;
        Label(pill.Transform, WalkHint, 0, 0, 760, 36, 17, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        var tick = LevelScreen.Sound(level, "Tick", BasketballSounds.Tick, 0.7f);
        var clock = LevelScreen.Clock(panel.Transform, seconds, tick);
        panel.SetActive(false);
        return (panel, clock);
    }
}
