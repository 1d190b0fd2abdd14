/*
 * Turns trigger contacts and timed delays into scene events. A zone resolves each collider to the
 * object that carries its body, compares that object's tag with its list, and on a match invokes
 * its own event first, then the attached conditional list if there is one. The delayed event works
 * independently of zones: a routine waits, with or without a visible countdown, and then invokes
 * its list.
 */
using System.Collections;
using Marrowlane.Engine;

namespace Oro
{
    /// <summary>A zone that reports tagged bodies entering and leaving it.</summary>
    public sealed class TriggerEvents : Behaviour
    {
        public string[] TriggerTags = { "Player" };
        public SceneEvent OnTriggerEnterEvent = new();
        public SceneEvent OnTriggerExitEvent = new();
        public ConditionalTriggerEvents? OnEnterConditionalEvents;
        public ConditionalTriggerEvents? OnExitConditionalEvents;

        /// <summary>
        /// There is one slot per direction, so a second add replaces the first list.
        /// </summary>
        public void AddOnEnterConditionalEvent(ConditionalTriggerEvents events) => OnEnterConditionalEvents = events;
        public void AddOnExitConditionalEvent(ConditionalTriggerEvents events) => OnExitConditionalEvents = events;
        public void RemoveOnEnterConditionalEvent() => OnEnterConditionalEvents = null;
        public void RemoveOnExitConditionalEvent() => OnExitConditionalEvents = null;

        protected override void OnTriggerEnter(Collider other)
        {
            var tag = BodyOf(other).Tag;
            foreach (var t in TriggerTags)
            {
                // The loop goes on after a match, so a tag listed twice fires the events twice.
                if (t != tag) continue;
                OnTriggerEnterEvent.Invoke();
                // Read after the zone's own event, so a listener there can still attach or remove
                // the list for this same entry.
                if (OnEnterConditionalEvents != null) OnEnterConditionalEvents.OnEvent();
            }
        }

        protected override void OnTriggerExit(Collider other)
        {
            var tag = BodyOf(other).Tag;
            foreach (var t in TriggerTags)
            {
                if (t != tag) continue;
                OnTriggerExitEvent.Invoke();
                if (OnExitConditionalEvents != null) OnExitConditionalEvents.OnEvent();
            }
        }

        /// <summary>The object a collider moves with: its body's if it has one.</summary>
        internal static SceneObject BodyOf(Collider c) => c.AttachedRigidBody is { } rb && rb ? rb.SceneObject : c.SceneObject;
    }
}

/// <summary>An event list other code attaches to a zone or button at run time.</summary>
public sealed class ConditionalTriggerEvents : Behaviour
{
    public SceneEvent OnTriggerEvent = new();

    public void OnEvent() => OnTriggerEvent.Invoke();
}

/// <summary>Invokes its events after a delay, optionally counting down in a text widget.</summary>
public sealed class DelayTriggerEvent : Behaviour
{
    public SceneEvent Events = new();
    public Text? TimerText;
    public SceneObject? FocusPoint;
    public bool foucsAuto;

    /// <summary>
    /// Each call starts its own routine, so overlapping calls each invoke the events.
    /// </summary>
    public void TriggerEvent(float time) => StartRoutine(Run(time));

    private IEnumerator Run(float time)
    {
        if (TimerText != null)
        {
            float remaining = time;
            // MoveTowards stops exactly at zero, which ends the loop; a time of 0 skips it and the
            // widget is never shown.
            while (MathF.Abs(remaining) > 1e-4f)
            {
                TimerText.SceneObject.SetActive(true);
                remaining = MathX.MoveTowards(remaining, 0, Time.DeltaTime);
                // Rounds to the nearest second: 2.6 left shows 3, and 0.4 left already shows 0
                // before the events fire.
                TimerText.Value = MathF.Round(remaining).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
                yield return null;
            }
            TimerText.SceneObject.SetActive(false);
        }
        else if (time > 0) yield return Wait.Seconds(time);
        Events.Invoke();
    }
}
