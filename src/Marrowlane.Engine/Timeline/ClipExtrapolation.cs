namespace Marrowlane.Engine;

/// <summary>What a clip does once its time is past its end.</summary>
public enum ClipExtrapolation
{
    /// <summary>Nothing: the clip stops counting.</summary>
    None,
    /// <summary>Its last moment holds (weight 1) until the next clip starts.</summary>
    Hold,
}
