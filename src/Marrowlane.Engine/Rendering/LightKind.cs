/*
 * Selects a light's type; Directional, the zero value, is also Light's default.
 */
namespace Marrowlane.Engine;

public enum LightKind
{
    Directional,
    Point,
    Spot,
}
