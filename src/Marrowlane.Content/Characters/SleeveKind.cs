/*
 * The sleeve lengths an outfit can name; None is the enum's default.
 */
namespace Marrowlane.Content.Characters;

public enum SleeveKind { None, Short, Long }
