namespace Marrowlane.Engine;

/// <summary>
/// Operations on every tween with an id in the loaded scenes, on active and inactive objects alike
/// (an inactive object's tween takes its start value at once and plays when the object is shown).
/// </summary>
public static class Tweens
{
    public static void Restart(string id) => ForEach(id, static (c, i) => c.Restart(i));

    public static void PlayForward(string id) => ForEach(id, static (c, i) => c.PlayForward(i));

    public static void PlayBackwards(string id) => ForEach(id, static (c, i) => c.PlayBackwards(i));

    public static void Pause(string id) => ForEach(id, static (c, i) => c.Pause(i));

    public static void Complete(string id) => ForEach(id, static (c, i) => c.Complete(i));

    public static void Rewind(string id) => ForEach(id, static (c, i) => c.Rewind(i));

    /// <summary>How many tweens with the id the loaded scenes hold.</summary>
    public static int Count(string id)
    {
        int n = 0;
        foreach (var c in Runtime.Require().FindObjectsOfType<TweenComponent>(includeInactive: true))
            foreach (var t in c.Tweens)
                if (t.Id == id) n++;
        return n;
    }

    private static void ForEach(string id, Action<TweenComponent, string> op)
    {
        foreach (var c in Runtime.Require().FindObjectsOfType<TweenComponent>(includeInactive: true))
            if (c.HasId(id)) op(c, id);
    }
}
