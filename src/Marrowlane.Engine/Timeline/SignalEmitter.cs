namespace Marrowlane.Engine;

/// <summary>A signal at a time on a signal track: fires its event, and the bound receiver's reaction of the same name.</summary>
public sealed class SignalEmitter
{
    public SignalEmitter(double time, string name)
    {
        Time = time;
        Name = name ?? "";
    }

    public double Time { get; set; }

    public string Name { get; set; }

    /// <summary>Fires even when the playhead jumps over it (a skip).</summary>
    public bool Retroactive { get; set; }

    /// <summary>Fires in the first pass only when the timeline loops.</summary>
    public bool EmitOnce { get; set; }

    /// <summary>Listeners called when the signal fires.</summary>
    public SceneEvent Event { get; } = new();
}
