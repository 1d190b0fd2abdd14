using System.Collections;
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// A big line on the screen ("Ready?", "Go!", why a level was lost) that pops in and goes again. It sits under the
/// level's bars and gives way to a result card: once the card is up, the card says how the level went.
/// </summary>
public sealed class LevelCallout : Behaviour
{
    public Text? Label;

    [NonSerialized] private RoutineHandle _hide;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time; 0 keeps it up until a result card comes.</summary>
    public void Show(string text, Color color, float seconds)
    {
        if (Label == null) return;
        StopRoutine(_hide);
        Label.Value = text;
        Label.Color = color;
        Label.SceneObject.SetActive(true);
        var pop = Label.GetComponent<TweenComponent>();
        if (pop != null) pop.Restart();
        if (seconds > 0f) _hide = StartRoutine(HideAfter(seconds));
    }

    public void Hide()
    {
        StopRoutine(_hide);
        if (Label != null) Label.SceneObject.SetActive(false);
    }

    public bool IsShowing => Label != null && Label.SceneObject.ActiveSelf;

    protected override void LateUpdate()
    {
        if (IsShowing && UIManager.Instance is { } hud && hud && (Up(hud.MissionFailedPanel) || Up(hud.MissionCompletePanel))) Hide();
    }

    private static bool Up(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    private IEnumerator HideAfter(float seconds)
    {
        yield return Wait.Realtime(seconds);
        if (Label != null) Label.SceneObject.SetActive(false);
    }
}
