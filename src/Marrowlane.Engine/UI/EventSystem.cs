namespace Marrowlane.Engine;

/// <summary>
/// The UI input dispatcher of a scene: it holds the selected element. While an event system exists but
/// none is enabled and active, the UI receives no input at all (presses, hover, keys); with no event system
/// in the loaded scenes the UI still works, so developer scenes need not add one.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>The enabled event system of the current runtime, or null.</summary>
    public static EventSystem? Current => Runtime.Current?.FindSystem<UiSystem>()?.CurrentEventSystem;

    /// <summary>The element last pressed or chosen from the keyboard (a button's object), or null.</summary>
    public SceneObject? SelectedElement => UiSystem.Of(Runtime).SelectedElement;

    /// <summary>Selects an element (null clears the selection).</summary>
    public void SetSelectedElement(SceneObject? element) => UiSystem.Of(Runtime).SetSelected(element, fromKeyboard: false);

    /// <summary>True when the pointer (a held finger, or the mouse) is over a widget that catches it.</summary>
    public bool IsPointerOverWidget() => UiSystem.Of(Runtime).IsPointerOverWidget();

    protected override void Awake() => UiSystem.Of(Runtime).EventSystemCreated(this);

    protected override void OnEnable() => UiSystem.Of(Runtime).EventSystemEnabled(this, true);

    protected override void OnDisable() => UiSystem.Of(Runtime).EventSystemEnabled(this, false);

    protected override void OnDestroy() => UiSystem.Of(Runtime).EventSystemDestroyed(this);
}
