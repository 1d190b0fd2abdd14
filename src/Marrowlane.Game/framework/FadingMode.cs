namespace Oro;

/// <summary>Direction of a fade; the value is also the opacity the fade ends at.</summary>
public enum FadingMode
{
    FadeOut = 0,
    FadeIn = 1,
}
