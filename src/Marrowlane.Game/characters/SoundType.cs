/// <summary>How positional a step sound is: its value is the foot's audio source's spatial blend.</summary>
public enum SoundType
{
    TwoDimensionSound = 0,
    ThreeDimensionSound = 1,
}
