using System.Numerics;
using Marrowlane.Engine;

/// <summary>Turns the object about the world's vertical axis while the pointer, pressed on its collider, drags sideways.</summary>
public sealed class Rotate_OnTouch : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float rotSpeed = 3f;

    [NonSerialized] private bool _held;

    public void OnPointerDown(PointerEventData e) => _held = true;

    public void OnPointerUp(PointerEventData e) => _held = false;

    protected override void OnDisable() => _held = false;

    protected override void Update()
    {
        if (!_held) return;
        // A release the object did not hear (the press moved on to something else) still ends the turn.
        if (!Input.GetMouseButton(0) && Input.TouchCount == 0)
        {
            _held = false;
            return;
        }
        float degrees = -(Input.GetAxis(InputActions.MouseX) * rotSpeed);
        if (degrees == 0f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad) * Transform.Rotation;
    }
}
