/*
 * Names the ten hair shapes, each built by its own case in HairStyles.Build.
 */
namespace Marrowlane.Content.Characters;

public enum HairStyle
{
    Ponytail,
    Bob,
    LongStraight,
    TwinTails,
    Bun,
    ShortWavy,
    Spiky,
    SidePart,
    Buzz,
    Mohawk,
}
