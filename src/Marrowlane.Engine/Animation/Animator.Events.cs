/*
 * Finds the animation events a playback passed between its previous and current time, and delivers
 * them to the scene object. CollectEvents queues matches in _firing, taking events only from the
 * clip DominantClip picks out of a blend; Fire sends a single event.
 */
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

public sealed partial class Animator
{
    private void CollectEvents(Playback p, float weight)
    {
        if (weight <= 0f || p.State?.Motion == null) return;
        var clip = DominantClip(p.State.Motion);
        if (clip == null || clip.Events.Count == 0) return;
        // Blend children share normalised time, so a child's clip time is its share of the pass.
        float len = clip.Length;
        float a = p.Previous * len, b = p.Normalized * len;
        // Also stops a zero-length clip before the divisions below.
        if (b <= a) return;
        var evs = clip.Events;
        if (clip.Loop)
        {
            // In a 2 s clip going from 0.9 to 1.1, the window is 1.8 to 2.2 and spans passes 0 and
            // 1, so an event at 0.1 s matches at 2.1.
            int firstPass = (int)MathF.Floor(a / len);
            int lastPass = (int)MathF.Floor(b / len);
            for (int pass = firstPass; pass <= lastPass; pass++)
            {
                float baseT = pass * len;
                for (int i = 0; i < evs.Count; i++)
                {
                    // An event at the very end is pulled just inside its own pass; otherwise a
                    // window starting exactly on the boundary would miss it.
                    float et = baseT + MathF.Min(evs[i].Time, len * 0.99999f);
                    if (et >= a && et < b) _firing.Add(evs[i]);
                }
            }
            return;
        }
        // The window excludes its end, so the step that reaches the clip's end must include it
        // explicitly; later steps start at or past the end and cannot repeat the event.
        bool reachesEnd = b >= len && a < len;
        if (b > len) b = len;
        for (int i = 0; i < evs.Count; i++)
        {
            float et = evs[i].Time;
            if (et >= a && (et < b || reachesEnd && et <= len)) _firing.Add(evs[i]);
        }
    }

    private AnimationClip? DominantClip(MotionNode? m)
    {
        while (true)
        {
            if (m == null) return null;
            if (m.Clip >= 0) return _plan!.Clips[m.Clip];
            if (m.Tree == null || m.Children.Length == 0) return null;
            // Follows nested trees down until a clip is found.
            m = m.Children[m.Tree.DominantChild(ParamValue(m.Parameter))];
        }
    }

    private void Fire(AnimationEvent e)
    {
        bool any = false;
        try { any = MessageDispatch.Send(SceneObject, e.FunctionName, e.Argument); }
        catch (Exception ex) when (!Runtime.Options.RethrowHookExceptions)
        {
            Runtime.LogSink.Write(LogLevel.Error, $"Animation event '{e.FunctionName}' on '{SceneObject.Name}': {ex}");
            // Returns early because a receiver that threw does exist, and the warning below would
            // be wrong.
            return;
        }
        // Once per runtime and name: a crowd sharing one clip would otherwise repeat it for every member.
        if (!any && Runtime.FindSystem<AnimationSystem>() is { } sys && sys.UnreceivedEvents.Add(e.FunctionName))
            Runtime.LogSink.Write(LogLevel.Warning, $"Animation event '{e.FunctionName}' on '{SceneObject.Name}' has no receiver.");
    }
}
