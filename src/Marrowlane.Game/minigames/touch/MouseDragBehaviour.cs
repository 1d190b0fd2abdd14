/*
 * Each drag event moves the element by the pointer's step since the previous event, then undoes
 * the move if a corner left the screen.
 */
using System.Numerics;
using Marrowlane.Engine;

/// <summary>Lets the finger drag a HUD element around, never past the screen's edges.</summary>
public sealed class MouseDragBehaviour : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] private Vector2 lastMousePosition;

    public void OnBeginDrag(PointerEventData e)
    {
        Log.Info("Begin Drag");
        lastMousePosition = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        var delta = e.Position - lastMousePosition;
        var before = Transform.Position;
        Transform.Position = before + new Vector3(delta.X, delta.Y, 0);
        // The corners follow the transform, so the move is tried first; a refused step is dropped
        // on both axes.
        if (!OnScreen()) Transform.Position = before;
        // Updated even after a refusal: 30 pixels refused at the left edge, then 10 back, moves
        // the element 10 right at once.
        lastMousePosition = e.Position;
    }

    public void OnEndDrag(PointerEventData e) => Log.Info("End Drag");

    private bool OnScreen()
    {
        var rect = GetComponent<UiRect>();
        // Without a rect there are no corners to test, so dragging is unbounded.
        if (rect == null) return true;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = rect.Canvas;
        float w = Screen.Width, h = Screen.Height;
        for (int i = 0; i < 4; i++)
        {
            var p = canvas != null ? canvas.WorldToScreen(corners[i]) : new Vector2(corners[i].X, corners[i].Y);
            if (p.X < 0 || p.Y < 0 || p.X > w || p.Y > h) return false;
        }
        return true;
    }
}
