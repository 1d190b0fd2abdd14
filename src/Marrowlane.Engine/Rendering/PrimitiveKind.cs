/*
 * Selects a shared unit shape, or Custom, whose extents come from vertices.
 */
namespace Marrowlane.Engine;

public enum PrimitiveKind
{
    Custom,
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Quad,
}
