using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>On a character's model while a game needs its blows: the strike clips' impact event ("Hit") goes to <see cref="Landed"/>.</summary>
public sealed class StrikeImpact : Behaviour
{
    public SceneEvent Landed = new();

    public void Hit() => Landed.Invoke();
}
