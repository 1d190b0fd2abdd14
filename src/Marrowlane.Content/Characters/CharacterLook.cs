using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>Everything that makes one character look like themselves.</summary>
public sealed record CharacterLook(
    string Name,
    BodyShape Shape,
    Color Skin,
    HairStyle[] Hairs,
    int Hair,
    Color HairColor,
    Color EyeColor,
    Outfit[] Outfits,
    int Outfit,
    bool Glasses = false,
    Color? BrowColor = null);
