using System.Collections;
using Marrowlane.Engine;

/// <summary>
/// A hint shown once per install: at start, unless the preference named after this object is set, fires
/// <see cref="Tutorial_Event"/> (after <see cref="Delay"/> seconds when <see cref="Use_Delay"/>), and sets that preference.
/// Objects that share a name share the flag.
/// </summary>
public sealed class tutorail_Event : Behaviour
{
    public bool Use_Delay;
    public float Delay;
    public SceneEvent Tutorial_Event = new();

    protected override void Start()
    {
        var key = PrefKeys.TutorialTrigger(SceneObject.Name);
        if (Prefs.GetInt(key) == 0)
        {
            if (Use_Delay) StartRoutine(AfterDelay());
            else Tutorial_Event.Invoke();
        }
        Prefs.SetInt(key, 1);
    }

    private IEnumerator AfterDelay()
    {
        yield return Wait.Seconds(Delay);
        Tutorial_Event.Invoke();
    }
}
