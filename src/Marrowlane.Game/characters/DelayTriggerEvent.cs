using System.Collections;
using Marrowlane.Engine;

/// <summary>
/// Invokes its events after a delay, optionally counting down in a text widget (whole seconds, rounded, shown
/// while it runs). Deactivating the object cancels a countdown that is running.
/// </summary>
public sealed class DelayTriggerEvent : Behaviour
{
    public SceneEvent Events = new();
    public Text? TimerText;
    public SceneObject? FocusPoint;
    public bool foucsAuto;

    public void TriggerEvent(float time) => StartRoutine(Run(time));

    private IEnumerator Run(float time)
    {
        if (TimerText != null)
        {
            float remaining = time;
            while (MathF.Abs(remaining) > 1e-4f)
            {
                TimerText.SceneObject.SetActive(true);
                remaining = MathX.MoveTowards(remaining, 0, Time.DeltaTime);
                TimerText.Value = remaining.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
                yield return null;
            }
            TimerText.SceneObject.SetActive(false);
        }
        else if (time > 0) yield return Wait.Seconds(time);
        Events.Invoke();
    }
}
