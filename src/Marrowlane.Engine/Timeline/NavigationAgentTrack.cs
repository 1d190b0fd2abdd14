namespace Marrowlane.Engine;

/// <summary>
/// Sends a walking character to each clip's destination once per run: when the clip's weight passes 0.5,
/// the destination is set and the character stands on the navigation surface.
/// </summary>
public sealed class NavigationAgentTrack : ClipTrack<NavigationClip>
{
    public override Type BindingType => typeof(ITimelineNavigator);

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding as ITimelineNavigator);

    private sealed class Run : ClipTrackRuntime<NavigationClip>
    {
        private readonly ITimelineNavigator? _agent;
        // Cleared when the timeline starts: a fresh runtime is made per play.
        private readonly HashSet<TimelineClip<NavigationClip>> _sent = new();

        public Run(NavigationAgentTrack t, ITimelineNavigator? agent) : base(t) => _agent = agent;

        public override void Evaluate(in TimelineFrame f)
        {
            if (_agent == null || !Alive(_agent)) return;
            Sample(f);
            foreach (var s in Samples)
            {
                if (s.Weight <= 0.5f || _sent.Contains(s.Clip)) continue;
                var dest = s.Clip.Value?.Destination;
                if (dest == null || !_agent.IsOnNavMesh) continue;
                _agent.SetTarget(dest);
                _sent.Add(s.Clip);
            }
        }
    }
}
