namespace Marrowlane.Engine;

/// <summary>A text widget a text-switcher track drives (a widget with public Color, FontSize and Text or Value members works too).</summary>
public interface ITimelineTextTarget : ITimelineColorTarget
{
    float FontSize { get; set; }

    string Text { get; set; }
}
