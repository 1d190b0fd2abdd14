namespace Marrowlane.Engine.Platform;

/// <summary>The data folder is held by another copy of the game.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"The game is already running with the data folder '{folder}'.")
{
    public string Folder { get; } = folder;
}
