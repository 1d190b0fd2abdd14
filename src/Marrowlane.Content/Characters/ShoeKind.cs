/*
 * The footwear an outfit can name, with Barefoot for no shoes.
 */
namespace Marrowlane.Content.Characters;

public enum ShoeKind { Loafers, Sneakers, Boots, Barefoot, Heels }
