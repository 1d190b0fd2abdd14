using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// A level's clock: counts its seconds down in scaled time (a paused game stops it) and shows them as M:SS,
/// red and ticking for the last ten; <see cref="OnTimeUp"/> fires once when it reaches zero.
/// </summary>
public sealed class LevelClock : Behaviour
{
    public float Seconds = 120f;

    /// <summary>Below this many seconds the clock turns red and ticks each second.</summary>
    public float WarnBelow = 10f;

    public Text? Label;
    public AudioSource? TickSound;
    public Color Normal = Color.White;
    public Color Warning = new(1f, 0.35f, 0.3f);

    public SceneEvent OnTimeUp = new();

    [NonSerialized] private int _shown = -1;

    /// <summary>Seconds left.</summary>
    public float Remaining { get; private set; }

    public bool Running { get; private set; }

    /// <summary>Starts from the full time.</summary>
    public void Begin()
    {
        Remaining = Seconds;
        Running = true;
        _shown = -1;
        Show();
    }

    /// <summary>Stops where it is (the level was won or lost another way).</summary>
    public void Stop() => Running = false;

    protected override void Update()
    {
        if (!Running) return;
        float before = Remaining;
        Remaining = MathF.Max(0f, Remaining - Time.DeltaTime);
        if (Remaining < WarnBelow && MathF.Ceiling(Remaining) < MathF.Ceiling(before) && Remaining > 0f && TickSound != null) TickSound.Play();
        Show();
        if (Remaining > 0f) return;
        Running = false;
        OnTimeUp.Invoke();
    }

    private void Show()
    {
        if (Label == null) return;
        int whole = (int)MathF.Ceiling(Remaining);
        if (whole == _shown) return;
        _shown = whole;
        Label.Value = (whole / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        Label.Color = Remaining < WarnBelow ? Warning : Normal;
    }
}
