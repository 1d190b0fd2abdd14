namespace Marrowlane.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>The sprite's borders kept, its centre stretched (panels).</summary>
    Sliced,
    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/> (bars, radial timers).</summary>
    Filled,
}
