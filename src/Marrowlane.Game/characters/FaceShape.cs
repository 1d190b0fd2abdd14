/// <summary>
/// The face's blend shapes by index, as the expressions address them (weights 0..100). Which mesh shape carries
/// which index is the model's business; these are the indices the game sets.
/// </summary>
public static class FaceShape
{
    /// <summary>Eyelids: both close for a blink, the right one alone for a wink.</summary>
    public const int BlinkLeft = 0, BlinkRight = 1;

    /// <summary>The talking mouth.</summary>
    public const int MouthOpen = 2;

    public const int Angry = 3, Smile = 4, Focused = 5, Amazed = 6;

    /// <summary>A blush; only the neutral face clears it.</summary>
    public const int Blush = 7;

    /// <summary>Shapes the neutral face clears (0 to 7).</summary>
    public const int Count = 8;
}
