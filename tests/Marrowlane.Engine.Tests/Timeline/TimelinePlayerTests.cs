/*
 * Tests how a timeline player moves through time and fires signals, including jumps, loops, pauses
 * and stops. One helper builds a five-second asset whose signals write their times to a list, and
 * the tests play it, advance frames and compare that list. The first frame after Play or after
 * setting Time shows that point without advancing; later frames add scaled time unless the update
 * mode says otherwise. Exact frame counts in the tests depend on this.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Timeline;

public sealed class TimelinePlayerTests
{
    /// <summary>
    /// Signals are added in the order given, not sorted, and are recorded as "s" plus the time, so
    /// 2.0 gives "s2". With no times the asset still has its empty signal track at index 0. The
    /// caller disposes the runtime.
    /// </summary>
    private static (Runtime rt, TimelinePlayer player, TimelineAsset asset, List<string> fired) SignalTimeline(params double[] times)
    {
        var rt = TestRuntime.Create();
        var asset = new TimelineAsset("Cutscene") { FixedDuration = 5 };
        var fired = new List<string>();
        var track = asset.AddTrack<SignalTrack>("Signals");
        foreach (var t in times) track.AddSignal(t, $"s{t}", () => fired.Add($"s{t}"));
        var player = new SceneObject("Director").AddComponent<TimelinePlayer>(p => p.Asset = asset);
        return (rt, player, asset, fired);
    }

    [Fact]
    public void Signals_FireOnceEach_InTimeOrder_AcrossTracks()
    {
        var (rt, player, asset, fired) = SignalTimeline(2.0, 0.0, 1.0);
        using var _ = rt;
        var other = asset.AddTrack<SignalTrack>("More");
        other.AddSignal(1.5, "m", () => fired.Add("m1.5"));
        other.AddSignal(0.5, "m", () => fired.Add("m0.5"));
        player.Play();
        rt.Seconds(3f);
        // Times were added out of order on both tracks, so the result shows that firing follows
        // time across tracks, not insertion order.
        Assert.Equal(new[] { "s0", "m0.5", "s1", "m1.5", "s2" }, fired);
        rt.Seconds(1f);
        Assert.Equal(5, fired.Count);
    }

    [Fact]
    public void SkipToDurationMinusATenth_PlaysTheLastTenth_WithoutTheSignalsJumpedOver()
    {
        var (rt, player, _, fired) = SignalTimeline(1.0, 3.0, 4.95, 5.0);
        using var __ = rt;
        int stopped = 0;
        player.Stopped.AddListener(() => stopped++);
        player.Play();
        rt.Seconds(1.5f);
        Assert.Equal(new[] { "s1" }, fired);

        player.Time = player.Duration - 0.1f;
        // The float 0.1f widens to about 0.10000000149, so 5 minus it gives 4.8999999985 and not
        // 4.9.
        Assert.Equal(4.8999999985098839, player.Time, 12);
        // This frame evaluates the new time without adding to it. The signal at 3.0 lies in the
        // jumped span and must stay silent.
        rt.Frames(1);
        Assert.True(player.IsPlaying, "the last tenth still has to play");
        Assert.Equal(4.8999999985098839, player.Time, 6);
        Assert.Equal(new[] { "s1" }, fired);

        // Three frames of about 1/60 second add 0.05 and bring the time from 4.9 to the signal at
        // 4.95.
        rt.Frames(3);
        Assert.Equal(new[] { "s1", "s4.95" }, fired);
        Assert.True(player.IsPlaying);
        // Another 0.05 reaches 5.0, where the signal placed exactly at the end must still fire
        // before the player stops.
        rt.Frames(3);
        Assert.Equal(new[] { "s1", "s4.95", "s5" }, fired);
        Assert.False(player.IsPlaying, "the timeline stops at its end");
        Assert.Equal(1, stopped);

        // A second skip after the end changes nothing: the player is stopped.
        player.Time = player.Duration - 0.1f;
        // Setting the time does not restart a stopped player, so the signals at 4.95 and 5.0 are
        // not fired again.
        rt.Frames(10);
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void PressingSkipTwice_JumpsToTheSamePointAgain()
    {
        var (rt, player, _, fired) = SignalTimeline(4.95);
        using var __ = rt;
        player.Play();
        rt.Seconds(1f);
        player.Time = player.Duration - 0.1f;
        rt.Frames(2);
        // One of the two frames since the first skip has already moved past 4.9, so this jump goes
        // slightly backwards. The signal at 4.95 has not been reached yet and must fire once.
        player.Time = player.Duration - 0.1f;
        rt.Frames(1);
        Assert.Equal(4.8999999985098839, player.Time, 6);
        rt.Frames(8);
        Assert.Equal(new[] { "s4.95" }, fired);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void RetroactiveSignals_FireWhenJumpedOver()
    {
        var (rt, player, asset, fired) = SignalTimeline(2.0);
        using var _ = rt;
        ((SignalTrack)asset.Tracks[0]).AddSignal(3.0, "r", () => fired.Add("r3")).Retroactive = true;
        player.Play();
        // Lets the player show time zero first, so the jump to 4.0 passes over both 2.0 and 3.0.
        // The one at 2.0 is an ordinary signal and stays silent.
        rt.Frames(1);
        player.Time = 4.0;
        rt.Frames(1);
        Assert.Equal(new[] { "r3" }, fired);
    }

    [Fact]
    public void Looping_FiresSignalsEachPass_ExceptEmitOnce()
    {
        var rt = TestRuntime.Create();
        using var _ = rt;
        var asset = new TimelineAsset { FixedDuration = 1 };
        var track = asset.AddTrack<SignalTrack>("S");
        int every = 0, once = 0;
        track.AddSignal(0.5, "a", () => every++);
        track.AddSignal(0.25, "b", () => once++).EmitOnce = true;
        var player = new SceneObject("D").AddComponent<TimelinePlayer>(p => { p.Asset = asset; p.WrapMode = TimelineWrapMode.Loop; });
        player.Play();
        // Over 3.2 seconds the one-second asset passes 0.5 three times. The opening frame does not
        // advance, so the time ends near 0.18, which the range below allows for.
        rt.Seconds(3.2f);
        Assert.Equal(3, every);
        Assert.Equal(1, once);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Time, 0.15, 0.25);
    }

    [Fact]
    public void PlayShowsTimeZeroInTheSameFrame_AndAdvancesByScaledTime()
    {
        var (rt, player, _, fired) = SignalTimeline(0.0, 1.0);
        using var __ = rt;
        rt.Time.TimeScale = 0.5f;
        player.Play();
        // Play does not evaluate the timeline itself; the signal at zero waits for the next frame.
        Assert.Empty(fired);
        rt.Frames(1);
        Assert.Equal(new[] { "s0" }, fired);
        Assert.Equal(0, player.Time);
        rt.Seconds(1f);
        Assert.InRange(player.Time, 0.49, 0.51);

        player.UpdateMode = TimelineUpdateMode.UnscaledGameTime;
        // From about 0.5, 0.6 unscaled seconds lead to 1.1 and pass the signal at 1.0; at half
        // speed the time would reach only 0.8.
        rt.Seconds(0.6f);
        Assert.Equal(new[] { "s0", "s1" }, fired);
    }

    [Fact]
    public void DeactivatingThePlayersObject_StopsIt()
    {
        var (rt, player, _, fired) = SignalTimeline(1.0);
        using var __ = rt;
        player.Play();
        rt.Seconds(0.5f);
        player.SceneObject.SetActive(false);
        // Checked before any frame runs: deactivation stops the player at once and takes the time
        // back to 0.
        Assert.Equal(TimelineState.Stopped, player.State);
        Assert.Equal(0, player.Time);
        rt.Seconds(1f);
        Assert.Empty(fired);
    }

    [Fact]
    public void SignalReceiver_RunsTheReactionNamedBySignal()
    {
        var (rt, player, asset, _) = SignalTimeline();
        using var __ = rt;
        var track = (SignalTrack)asset.Tracks[0];
        // This signal carries no action of its own, so it can be heard only through the receiver
        // bound to the track, which looks up the reaction by name.
        track.AddSignal(0.5, "Door");
        var receiver = new SceneObject("Receiver").AddComponent<SignalReceiver>();
        int doors = 0;
        receiver.Reaction("Door").AddListener(() => doors++);
        player.SetBinding(track, receiver);
        player.Play();
        rt.Seconds(1f);
        Assert.Equal(1, doors);
    }

    [Fact]
    public void PausedPlayer_HoldsItsTime_AndPlayResumes()
    {
        var (rt, player, _, _) = SignalTimeline();
        using var __ = rt;
        player.Play();
        rt.Seconds(1f);
        player.Pause();
        double t = player.Time;
        rt.Seconds(1f);
        Assert.Equal(t, player.Time);
        player.Play();
        rt.Seconds(1f);
        // Play after Pause goes on from the held time instead of 0. The margin of 0.1 allows for a
        // frame that does not advance.
        Assert.True(player.Time > t + 0.9);
    }

    [Fact]
    public void BadInput_IsLoggedAndIgnored()
    {
        var (rt, player, asset, _) = SignalTimeline();
        using var __ = rt;
        player.Time = double.NaN;
        // NaN is rejected and the previous time, 0, stays.
        Assert.Equal(0, player.Time);
        var light = asset.AddTrack<LightControlTrack>("Light");
        player.SetBinding(light, new SceneObject("Not a light"));
        // The refused object is not stored, so the track remains unbound.
        Assert.Null(player.GetBinding(light));
        Assert.Contains(Log.Recent, l => l.Contains("drives a Light"));
        var empty = new SceneObject("Empty").AddComponent<TimelinePlayer>();
        empty.Play();
        Assert.False(empty.IsPlaying);
        Assert.Contains(Log.Recent, l => l.Contains("has no asset"));
    }
}
