using Marrowlane.Engine;

/// <summary>
/// A table from animation event names to scene events. An action installs it on its performer, whose
/// <see cref="HumanoidBehavior.ActionEvents"/> forwards the events its clips raise.
/// </summary>
public sealed class AnimationEventTriggers : Behaviour
{
    public AnimationEvents[] AnimationCallBacks = Array.Empty<AnimationEvents>();

    /// <summary>Fires the first entry named exactly <paramref name="str"/>; later entries of that name never fire.</summary>
    public void EventTrigger(string str)
    {
        var table = AnimationCallBacks;
        if (table == null) return;
        for (int i = 0; i < table.Length; i++)
        {
            var e = table[i];
            if (e == null || !string.Equals(e.EventCallBack, str, StringComparison.Ordinal)) continue;
            e.OnEventCallBack?.Invoke();
            return;
        }
    }
}
