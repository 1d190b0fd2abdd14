using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>Something in the world the player can click (the student on the menu's stage).</summary>
public sealed class ClickTarget : Behaviour, IPointerClickHandler
{
    public SceneEvent OnClick = new();

    public void OnPointerClick(PointerEventData e) => OnClick.Invoke();
}
