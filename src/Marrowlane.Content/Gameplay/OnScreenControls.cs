/*
 * Lays the touch controls over the level on their own canvas, all under one stretched group so a
 * single alpha fades them together. Build makes every object itself and returns nothing; its only
 * link to the game is the SprintInput it is given. The stick and the jump button carry their own
 * components, while sprint is a plain button whose click and face image are both tied to that
 * SprintInput.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Gameplay;

/// <summary>
/// The touch controls over the level: the stick (feeding "Horizontal" and "Vertical"), the jump button and the
/// sprint toggle. The keyboard, a pad and mouse drags on the rest of the screen work alongside them.
/// </summary>
internal static class OnScreenControls
{
    public static void Build(SprintInput sprint)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Controls Canvas").AddComponent<Canvas>(c => c.SortingOrder = 10);
        var group = new SceneObject("ControlsGroup", canvas.Transform);
        group.AddComponent<UiRect>(r => r.Stretch());
        group.AddComponent<WidgetGroup>(g => g.Alpha = 0.9f);

        var stick = new SceneObject("Joystick", group.Transform);
        stick.AddComponent<UiRect>(r => r.Place(Vector2.Zero, new Vector2(170, 170), new Vector2(44, 30)));
        stick.AddComponent<Joystick>();

        var jump = new SceneObject("Jump", group.Transform);
        jump.AddComponent<UiRect>(r => r.Place(new Vector2(1, 0), new Vector2(116, 116), new Vector2(-44, 36)));
        jump.AddComponent<TouchButton>(b => { b.ButtonName = "Jump"; b.Label = "跳"; });

        var run = new SceneObject("Sprint", group.Transform);
        // This offset lies 186 - 44 = 142 from jump's, more than either button's width, which
        // keeps the two apart.
        run.AddComponent<UiRect>(r => r.Place(new Vector2(1, 0), new Vector2(84, 84), new Vector2(-186, 30)));
        var face = run.AddComponent<Image>(i => { i.Color = UiPalette.Night.WithAlpha(0.75f); i.CornerRadius = 42; i.Shadow = 6; });
        var button = run.AddComponent<Button>();
        var label = new SceneObject("Label", run.Transform);
        label.AddComponent<UiRect>(r => r.Stretch());
        label.AddComponent<Text>(t =>
        {
            t.Value = "跑";
            t.FontSize = 32;
            t.Color = UiPalette.White;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Bold = true;
        });
        // A null sprint throws here, after the objects above already exist.
        sprint.Indicator = face;
        button.OnClick.AddListener(sprint.ToggleSprint);
    }
}
