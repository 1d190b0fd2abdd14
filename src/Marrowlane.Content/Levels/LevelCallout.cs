using System.Collections;
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// A big line on the screen ("Ready?", "Go!", why a level was lost) that pops in and goes again. A passing line sits
/// under the level's bars; a lasting one (why the level was lost) sits lower, below the result panel's card, which
/// comes up over the middle of the screen while it is shown.
/// </summary>
public sealed class LevelCallout : Behaviour
{
    public Text? Label;

    /// <summary>The line's offset from the top centre, and its font size, while passing and while lasting.</summary>
    public Vector2 PassingAt = new(0, -180), LastingAt = new(0, -566);

    public float PassingSize = 46f, LastingSize = 36f;

    [NonSerialized] private RoutineHandle _hide;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time; 0 keeps it up.</summary>
    public void Show(string text, Color color, float seconds)
    {
        if (Label == null) return;
        StopRoutine(_hide);
        Label.Value = text;
        Label.Color = color;
        bool lasting = seconds <= 0f;
        Label.FontSize = lasting ? LastingSize : PassingSize;
        if (Label.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = lasting ? LastingAt : PassingAt;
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

    private IEnumerator HideAfter(float seconds)
    {
        yield return Wait.Realtime(seconds);
        if (Label != null) Label.SceneObject.SetActive(false);
    }
}
