/*
 * Picks the direction in which Image.FillAmount reveals a filled image.
 */
namespace Marrowlane.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
