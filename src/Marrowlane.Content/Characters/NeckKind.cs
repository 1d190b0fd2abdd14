/*
 * Lists the neck pieces; None comes first, so it is the zero value.
 */
namespace Marrowlane.Content.Characters;

public enum NeckKind { None, Ribbon, Tie, SailorCollar, Collar, Hood, Lapels, Scarf }
