namespace Marrowlane.Engine;

/// <summary>
/// An invisible area whose drags feed the look axes ("Mouse X", "Mouse Y") with the finger's movement each
/// frame, times <see cref="Sensitivity"/> per pixel; the axes read 0 on frames without movement.
/// </summary>
public sealed class TouchPad : Widget, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    public string HorizontalAxis = "Mouse X";
    public string VerticalAxis = "Mouse Y";
    public float Sensitivity = 0.1f;

    [NonSerialized] private int _pointer = -1;
    [NonSerialized] private bool _fed;

    public bool IsHeld => _pointer >= 0;

    protected override void OnEnable() => UiSystem.Of(Runtime).Register(this);

    protected override void OnDisable()
    {
        _pointer = -1;
        ClearAxes();
        UiSystem.Of(Runtime).Unregister(this);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (_pointer < 0 && WidgetGroup.AllowsInteraction(SceneObject)) _pointer = e.PointerId;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != _pointer) return;
        var input = Runtime.Input;
        input.SetVirtualAxis(HorizontalAxis, e.Delta.X * Sensitivity);
        input.SetVirtualAxis(VerticalAxis, e.Delta.Y * Sensitivity);
        _fed = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == _pointer) _pointer = -1;
    }

    /// <summary>Called before each frame's dispatch: last frame's movement is spent.</summary>
    internal void ClearAxes()
    {
        if (!_fed) return;
        _fed = false;
        var input = Runtime.Input;
        input.SetVirtualAxis(HorizontalAxis, 0);
        input.SetVirtualAxis(VerticalAxis, 0);
    }
}
