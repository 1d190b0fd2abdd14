using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Content.Wardrobe;

/// <summary>
/// Turns the object about its up axis as the player drags across its collider, like spinning a turntable: the
/// near side follows the pointer, and a flick keeps turning for a moment after the release.
/// </summary>
public sealed class DragToTurn : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Degrees per pixel of drag.</summary>
    public float DegreesPerPixel = 0.45f;

    /// <summary>How fast a flick's spin dies away, per second.</summary>
    public float SpinDecay = 4f;

    [NonSerialized] private float _spin;
    [NonSerialized] private bool _dragging;

    /// <summary>Degrees per second the object still turns after a flick.</summary>
    public float Spin => _spin;

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _spin = 0f;
    }

    public void OnDrag(PointerEventData e)
    {
        float degrees = -e.Delta.X * DegreesPerPixel;
        Turn(degrees);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) _spin = MathX.Lerp(_spin, degrees / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    protected override void Update()
    {
        if (_dragging || _spin == 0f) return;
        float dt = Time.UnscaledDeltaTime;
        Turn(_spin * dt);
        _spin *= MathF.Max(0f, 1f - SpinDecay * dt);
        if (MathF.Abs(_spin) < 2f) _spin = 0f;
    }

    private void Turn(float degrees) => Transform.LocalRotation = Quaternion.Normalize(MathX.Euler(0, degrees, 0) * Transform.LocalRotation);
}
