using Marrowlane.Engine;

/// <summary>
/// Keyboard keys for an on-screen button: a key press clicks the button, only while the button is shown and can be
/// pressed, so the keys follow whatever the button's panel allows.
/// </summary>
public sealed class ButtonKeys : Behaviour
{
    public Button? Target;

    public Key[] Keys = Array.Empty<Key>();

    protected override void Update()
    {
        if (Target == null || !Target.SceneObject.ActiveInHierarchy || !Target.IsInteractable()) return;
        foreach (var k in Keys)
        {
            if (!Input.GetKeyDown(k)) continue;
            Target.Click();
            return;
        }
    }
}
