/*
 * Lists the legwear choices; None comes first, so it is the zero value.
 */
namespace Marrowlane.Content.Characters;

public enum LegwearKind { None, AnkleSocks, KneeSocks, Tights, LegWarmers }
