using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Keeps the level's clock stopped while its card is up. The pause panel's resume puts the clock back to 1 even when a
/// card that stopped it is still waiting to be read; this puts it back to 0 at the next frame.
/// </summary>
public sealed class HoldStill : Behaviour
{
    protected override void Update()
    {
        if (Time.TimeScale != 0f) Time.TimeScale = 0f;
    }
}
