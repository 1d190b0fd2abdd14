using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>
/// Hands the save's reach to a level select screen's carousel as the screen wakes: after a save owner made with the
/// screen (when it is the run's first scene) has read the file, and before the carousel opens its cards at its start.
/// </summary>
public sealed class UnlocksOnWake : Behaviour
{
    protected override void Awake() => LevelSelectKit.ShareUnlocks();
}
