namespace Oro;

/// <summary>A short message for the player, in English and in Chinese, shown by whichever notice panel is loaded.</summary>
public sealed record Notice(string English, string Chinese);
