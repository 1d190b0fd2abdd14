/*
 * Delivers state hooks to behaviours: RunHooks picks which of a layer's playbacks get a hook, and
 * Call runs it on each behaviour of that playback's state.
 */
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

public sealed partial class Animator
{
    private void Call(int li, Playback p, Hook hook)
    {
        if (p.State == null) return;
        var list = _layers[li].Behaviours[p.State.Index];
        if (list.Length == 0) return;
        var info = Info(p);
        for (int i = 0; i < list.Length; i++)
        {
            var b = list[i];
            // Caught per behaviour, so one that throws is logged and the rest still run; with
            // RethrowHookExceptions set, the exception escapes and ends the loop.
            try
            {
                switch (hook)
                {
                    case Hook.Enter: b.OnStateEnter(this, info, li); break;
                    case Hook.Update: b.OnStateUpdate(this, info, li); break;
                    case Hook.Move: b.OnStateMove(this, info, li); break;
                    default: b.OnStateExit(this, info, li); break;
                }
            }
            catch (Exception e) when (!Runtime.Options.RethrowHookExceptions)
            {
                Runtime.LogSink.Write(LogLevel.Error, $"{b.GetType().Name} in state '{p.State.Source.Name}' on '{SceneObject.Name}': {e}");
            }
        }
    }

    private void RunHooks(int li, Hook hook)
    {
        var l = _layers[li];
        if (l.Dst.State != null) Call(li, l.Dst, hook);
        // Mid-transition the source state gets the hook too, after the destination, but only while
        // SrcLive holds.
        if (l.InTransition && l.SrcLive) Call(li, l.Src, hook);
    }
}
