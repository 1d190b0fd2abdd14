using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Level 0 opens with a cutscene, a greeting at the gate and a look at the goal; tests that walk the school get through them first.</summary>
internal static class ArrivalGreeting
{
    /// <summary>
    /// Steps until the opening cutscene starts and skips it with Esc, then taps Enter through the greeting's lines as a
    /// hurried player would (each line is shown whole, then left), and steps on until the shot of the goal after it
    /// gives the controls back. False when that did not all happen within <paramref name="seconds"/>. The view has
    /// blended back behind her when it returns.
    /// </summary>
    public static bool PressThrough(Runtime rt, float seconds = 40f)
    {
        bool opened = false, skipped = false;
        for (int i = 0; i < seconds * 60; i++)
        {
            if (!skipped && TimelineManager.Instance is { } tm && tm && tm.IsTimelinePlaying)
            {
                skipped = true;
                rt.Input.TapKey(Key.Escape);
            }
            var dm = DialogueManager.Instance;
            if (dm != null && dm && dm.IsDialoging)
            {
                opened = true;
                if (i % 8 == 0) rt.Input.TapKey(Key.Enter);
            }
            else if (opened && GameManager.Instance is { } gm && gm && gm.Controller is { CanControl: true }
                && CameraManager.Instance is { } cm && cm.CameraBrain is { IsBlending: false } brain && brain.ActiveVirtualCamera == cm.MainCamera) return true;
            rt.Step(1f / 60f);
        }
        return false;
    }
}
