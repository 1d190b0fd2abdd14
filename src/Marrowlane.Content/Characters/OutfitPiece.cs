using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>Marks a piece of an outfit that hangs on another bone with the outfit it belongs to, so a copy of the outfit can tell its pieces from the original's.</summary>
public sealed class OutfitPiece : Component
{
    public SceneObject? Outfit;
}
