namespace Marrowlane.Engine;

/// <summary>A full-screen image or other widget whose colour a screen-fader track drives (a widget with a public Color member works too).</summary>
public interface ITimelineColorTarget
{
    Color Color { get; set; }
}
