/*
 * Lists the lower garments; with no None, the zero value is Skirt.
 */
namespace Marrowlane.Content.Characters;

public enum LowerKind { Skirt, Shorts, Trousers, OnePiece }
