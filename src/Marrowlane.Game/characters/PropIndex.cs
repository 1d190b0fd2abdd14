/// <summary>Props on a character model by the indices the game's code uses (<see cref="CharacterRig.Props"/>).</summary>
public static class PropIndex
{
    /// <summary>The basketball, held for the shoot-out.</summary>
    public const int Basketball = 0;

    public const int Book = 1, Phone = 2;

    /// <summary>The chalk the player writes with in the blackboard quiz.</summary>
    public const int QuizChalk = 3;

    /// <summary>A virtual camera carried by the model, looking back at the face (the quiz's close-up).</summary>
    public const int FaceCamera = 4;

    public const int PomPoms = 5, Headband = 6;

    /// <summary>The swimming race's cap and goggles.</summary>
    public const int SwimCap = 7, Goggles = 8;

    /// <summary>How many props every player model carries.</summary>
    public const int Count = 9;
}
