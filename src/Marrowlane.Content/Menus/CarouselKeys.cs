using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>
/// The level-select screens by keyboard: ← and → (or A and D) move between levels, Enter plays the level shown and
/// Esc goes back. Enter and Esc press the screen's own buttons, so a locked level stays locked here too.
/// </summary>
public sealed class CarouselKeys : Behaviour
{
    public Action? Previous, Next;
    public Button? Play, Back;

    /// <summary>True once the screen is loading another; the keys then do nothing.</summary>
    public Func<bool>? Busy;

    protected override void Update()
    {
        if (Busy != null && Busy()) return;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) Previous?.Invoke();
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) Next?.Invoke();
        else if (Input.GetKeyDown(Key.Enter) && Play != null && Play.IsInteractable()) Play.Click();
        else if (Input.GetKeyDown(Key.Escape) && Back != null && Back.IsInteractable()) Back.Click();
    }
}
