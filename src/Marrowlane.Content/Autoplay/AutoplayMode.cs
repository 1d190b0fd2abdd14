namespace Marrowlane.Content.Autoplay;

/// <summary>What the bot plays for: <c>--autoplay</c> wins the levels, <c>--autoplay=lose</c> loses them.</summary>
public enum AutoplayMode
{
    Win,
    Lose,
}
