using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>Takes the keyboard's focus when its object is shown (the menu's resume button, once there is a game to resume).</summary>
public sealed class FocusOnShow : Behaviour
{
    protected override void OnEnable() => GetComponent<Selectable>()?.Select();
}
