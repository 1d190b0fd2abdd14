/// <summary>Outfits by the indices the game's code uses (child i of <see cref="CharacterRig.Outfits"/>).</summary>
public static class OutfitIndex
{
    /// <summary>Worn for the swimming race; the saved outfit comes back in the next level.</summary>
    public const int Swimsuit = 11;
}
