/*
 * Turns touches, mouse and keys into calls on scene components, using a draw list that doubles as
 * the hit-test list. PointerPhase runs the frame: Prepare lays out and lists the widgets,
 * HandleTouch feeds Press, Move and Release, and then Hover, Scroll and Keyboard read the other
 * input before RefreshSelectables updates the controls' look. Handlers are found by climbing from
 * the object hit to its ancestors, and Execute calls them. An open dropdown list is asked first
 * for presses, wheel and keys. Raycasts are as fresh as the last Prepare, so layout has to come
 * before dispatch.
 */
using System.Numerics;
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>
/// Lays out the canvases, keeps their drawing order and dispatches the pointer (frame step 3): the topmost
/// widget under a press receives press, release, click and drag notifications through the handler
/// interfaces; a press on no widget goes to the collider under it in the world, through a ray from the
/// render camera. Also the mouse hover, the scroll wheel, an open dropdown list and keyboard navigation
/// (Tab, arrows, Enter).
/// </summary>
public sealed class UiSystem : EngineSystem
{
    /// <summary>
    /// One slot per finger or button held down. Slots and their Data objects are reused, so a
    /// handler that keeps the event data after the press will see it change with a later one.
    /// </summary>
    private sealed class Pointer
    {
        public bool Active;
        /// <summary>
        /// Cleared at the start of dispatch and set when the touch is reported; a slot still active
        /// but unseen has lost its touch and is canceled.
        /// </summary>
        public bool Seen;
        public int Id;
        public readonly PointerEventData Data = new();
        // A press taken by an open dropdown list: the option it began on (-1 none).
        public bool ForDropdown;
        public int DropdownOption = -1;
    }

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<TouchPad> _pads = new();
    private readonly List<EventSystem> _enabledEventSystems = new();
    /// <summary>
    /// Counts event systems that exist, enabled or not. InputEnabled needs it to tell "none in the
    /// scenes" (input runs) from "all of them disabled" (input stops).
    /// </summary>
    private int _eventSystemCount;
    /// <summary>
    /// Ten presses can be tracked at once; a further one finds no free slot and is ignored until it
    /// ends.
    /// </summary>
    private readonly Pointer[] _pointers = new Pointer[10];
    /// <summary>
    /// Event data shared by hover, wheel and submit calls, kept apart from the data of the presses.
    /// </summary>
    private readonly PointerEventData _hover = new();
    private SceneObject? _hoverTarget;
    private SceneObject? _selected;
    /// <summary>
    /// True while the selection was made from the keyboard. Arrows and Enter act, and the selected
    /// control is refreshed as selected, under this flag, so a tapped control does not react to
    /// them.
    /// </summary>
    private bool _keyboardSelection;
    private Dropdown? _expanded;
    private Camera? _mainCamera;
    /// <summary>
    /// Frame of the last camera lookup; -1 forces the first one. A lookup that finds no camera also
    /// counts, so null is kept for the rest of that frame.
    /// </summary>
    private int _cameraFrame = -1;

    private UiSystem(Runtime rt) : base(rt)
    {
        for (int i = 0; i < _pointers.Length; i++) _pointers[i] = new Pointer();
    }

    /// <summary>The UI system of a runtime, made on first use.</summary>
    public static UiSystem Of(Runtime rt) => rt.GetSystem(static r => new UiSystem(r));

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Which variant of a many-language text the UI shows (see <see cref="TextVariants"/>); set by the game's language choice.</summary>
    public int TextVariant { get; set; }

    /// <summary>Root canvases in drawing order, as of the last <see cref="Prepare"/>.</summary>
    public IReadOnlyList<Canvas> SortedCanvases => _sorted;

    /// <summary>The element last pressed or chosen from the keyboard.</summary>
    public SceneObject? SelectedElement => _selected != null && !_selected.IsDestroyed ? _selected : null;

    /// <summary>The dropdown whose list is open, if any (drawn over everything).</summary>
    public Dropdown? ExpandedDropdown => _expanded;

    public EventSystem? CurrentEventSystem => _enabledEventSystems.Count > 0 ? _enabledEventSystems[0] : null;

    /// <summary>UI input runs while an event system is enabled, or when the loaded scenes hold none.</summary>
    public bool InputEnabled => _enabledEventSystems.Count > 0 || _eventSystemCount == 0;

    /// <summary>The render camera of this frame (found once per frame).</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_cameraFrame != Runtime.Time.FrameCount || (_mainCamera != null && _mainCamera.IsDestroyed))
            {
                // Camera.Main is static and is given no runtime, so this one is made current
                // before it is read.
                Runtime.MakeCurrent();
                _mainCamera = Camera.Main;
                _cameraFrame = Runtime.Time.FrameCount;
            }
            return _mainCamera;
        }
    }

    internal void Register(Canvas c)
    {
        // Registering twice has no effect. A duplicate entry would be laid out twice and would
        // survive the single removal in Unregister.
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void Unregister(Selectable s) => _selectables.Remove(s);

    internal void Register(TouchPad p)
    {
        if (!_pads.Contains(p)) _pads.Add(p);
    }

    internal void Unregister(TouchPad p) => _pads.Remove(p);

    internal void EventSystemCreated(EventSystem e) => _eventSystemCount++;

    internal void EventSystemDestroyed(EventSystem e)
    {
        // Kept from going below zero, since InputEnabled tests for exactly 0 and a count of -1
        // would turn input off in scenes without an event system.
        _eventSystemCount = Math.Max(0, _eventSystemCount - 1);
        _enabledEventSystems.Remove(e);
    }

    internal void EventSystemEnabled(EventSystem e, bool on)
    {
        if (on) { if (!_enabledEventSystems.Contains(e)) _enabledEventSystems.Add(e); }
        else _enabledEventSystems.Remove(e);
    }

    internal void SetExpanded(Dropdown d)
    {
        // At most one list is open, so opening another closes the previous one before it takes its
        // place.
        if (_expanded != null && !ReferenceEquals(_expanded, d)) _expanded.Hide();
        _expanded = d;
    }

    internal void ClearExpanded(Dropdown d)
    {
        // A call from a dropdown that has already been replaced is ignored, so it cannot close the
        // list that took over.
        if (ReferenceEquals(_expanded, d)) _expanded = null;
    }

    /// <summary>Selects an element; from the keyboard, the arrow keys and Enter then act on it.</summary>
    public void SetSelected(SceneObject? element, bool fromKeyboard)
    {
        _selected = element;
        _keyboardSelection = fromKeyboard && element != null;
    }

    /// <summary>
    /// A UI press counts even after the finger has left its widget. The raycast at the end finds
    /// widgets that catch the mouse without handling hover, as _hoverTarget holds hover handlers
    /// alone.
    /// </summary>
    public bool IsPointerOverWidget()
    {
        for (int i = 0; i < _pointers.Length; i++)
        {
            var p = _pointers[i];
            if (p.Active && (p.ForDropdown || (p.Data.PressedObject != null && !p.Data.IsWorldPress))) return true;
        }
        return _hoverTarget != null || (InputEnabled && Runtime.Input.MouseAsTouch && RaycastWidget(Runtime.Input.MousePosition) != null);
    }

    /// <summary>
    /// Fits the canvases to the screen, moves elements whose parents changed size, and rebuilds each canvas's
    /// drawing order with group alphas and clipping. Runs before dispatch; the host calls it before drawing.
    /// </summary>
    public void Prepare()
    {
        Runtime.MakeCurrent();
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            // Insertion sort: the new canvas moves down past those it draws before. Sorting orders
            // 5, 2, 9 on like canvases give 5, then 2 5, then 2 5 9.
            int at = _sorted.Count;
            while (at > 0 && Before(c, _sorted[at - 1])) at--;
            _sorted.Insert(at, c);
        }
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            // The root must be fitted first, because Sync in Walk works out each child's place
            // from its parent's rectangle.
            c.ApplyRoot();
            c.Items.Clear();
            c.Clips.Clear();
            // The walk starts fully opaque, interactable, blocking input and with no clip (-1).
            Walk(c, c.SceneObject, 1f, true, true, -1);
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        // Overlay canvases come after camera and world ones whatever their sorting order: a camera
        // canvas of order 50 is still drawn under an overlay of order 0. InstanceId settles ties,
        // so equal canvases do not swap places between frames.
        int ra = a.RenderMode == CanvasRenderMode.ScreenOverlay ? 1 : 0, rb = b.RenderMode == CanvasRenderMode.ScreenOverlay ? 1 : 0;
        if (ra != rb) return ra < rb;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder;
        return a.InstanceId < b.InstanceId;
    }

    /// <summary>
    /// Visits parents before children and siblings in order, so later entries lie on top. The state
    /// is passed by value: what an object changes reaches its own subtree but not its siblings. A
    /// group alpha of 0.5 over a fade at 0.4 leaves 0.2 for the widgets below both.
    /// </summary>
    private void Walk(Canvas canvas, SceneObject o, float alpha, bool interactable, bool blocks, int clip)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<UiRect>();
        // An object without a UiRect ends the branch: nothing under it is listed, so it is neither
        // drawn from here nor hit.
        if (rect == null) return;
        // Has to come before ScreenRect is read below and before the children are visited, as both
        // depend on this element's final place.
        rect.Sync();
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case WidgetGroup g when g.IsActiveAndEnabled:
                    // Replaces what was inherited, fades above included: with 0.5 from above and
                    // 0.8 here the result is 0.8, not 0.4. The clip is still inherited.
                    if (g.IgnoreParentGroups) { alpha = g.Alpha; interactable = g.Interactable; blocks = g.BlocksInput; }
                    else { alpha *= g.Alpha; interactable &= g.Interactable; blocks &= g.BlocksInput; }
                    break;
                case TransitionEffect t when t.IsActiveAndEnabled:
                    // Applies at a factor of exactly 0 or less; an element that is still fading,
                    // even at 0.01, goes on blocking presses.
                    if (t.EffectFactor <= 0 && t.PassInputWhenHidden) blocks = false;
                    if (t.Mode == TransitionMode.Fade) alpha *= t.EffectFactor;
                    else
                    {
                        var sr = rect.ScreenRect;
                        // The left edge stays and the width is scaled, so a 200-pixel element at
                        // factor 0.25 shows its left 50 pixels. Hit tests use the same clip, so
                        // the unrevealed part takes no presses.
                        clip = AddClip(canvas, clip, new RectF(sr.X, sr.Y, sr.Width * t.EffectFactor, sr.Height));
                    }
                    break;
            }
        }
        // A second pass, so that a group or effect applies to the widgets of its own object
        // wherever it stands in the component list.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && w.IsActiveAndEnabled)
                canvas.Items.Add(new UiDrawItem(w, alpha, interactable, blocks, clip));
        // The mask comes after the object's own widgets, so it clips the children and not the
        // widgets beside it. One is enough, as a second mask here would give the same rectangle.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask m && m.IsActiveAndEnabled)
            {
                clip = AddClip(canvas, clip, rect.ScreenRect);
                break;
            }
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Walk(canvas, kids[i].SceneObject, alpha, interactable, blocks, clip);
    }

    private static int AddClip(Canvas canvas, int parentClip, RectF r)
    {
        // Each stored rectangle is already cut by those above it, so one index per draw item is
        // enough for nested masks. The indexes hold until Prepare clears the list.
        if (parentClip >= 0) r = RectF.Intersect(canvas.Clips[parentClip], r);
        canvas.Clips.Add(r);
        return canvas.Clips.Count - 1;
    }

    /// <summary>The topmost widget catching the pointer at a screen point, or null.</summary>
    public Widget? RaycastWidget(Vector2 screen)
    {
        // Goes through the drawing order backwards, so the first hit is the one drawn last.
        // Interactable is not tested: a disabled control still takes the press and shields what
        // lies under it.
        for (int ci = _sorted.Count - 1; ci >= 0; ci--)
        {
            var c = _sorted[ci];
            var items = c.Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                var w = it.Widget;
                // Handlers may have destroyed or disabled widgets since the list was built, so
                // both are checked again here.
                if (!it.BlocksInput || !w.RaycastTarget || w.IsDestroyed || !w.IsActiveAndEnabled) continue;
                if (it.Clip >= 0 && !c.Clips[it.Clip].Contains(screen)) continue;
                if (w.HitTest(screen)) return w;
            }
        }
        return null;
    }

    public override void PointerPhase()
    {
        Prepare();
        var input = Runtime.Input;
        // Must run before the touches: OnDrag then sets the axes anew for this frame, whereas
        // clearing afterwards would erase that movement.
        for (int i = 0; i < _pads.Count; i++) _pads[i].ClearAxes();
        if (!InputEnabled)
        {
            // Held widgets get their pointer-up but no click, so nothing stays pressed while input
            // is off.
            CancelAll();
            SetHover(null);
            RefreshSelectables();
            return;
        }
        for (int i = 0; i < _pointers.Length; i++) _pointers[i].Seen = false;
        for (int i = 0; i < input.TouchCount; i++) HandleTouch(input.GetTouch(i));
        // Presses whose touch vanished without an Ended or Canceled phase are ended here, so their
        // handlers still get a pointer-up.
        for (int i = 0; i < _pointers.Length; i++)
        {
            var p = _pointers[i];
            if (p.Active && !p.Seen) Release(p, canceled: true);
        }
        Hover(input);
        Scroll(input);
        Keyboard(input);
        for (int i = 0; i < _pointers.Length; i++)
        {
            var p = _pointers[i];
            // Press sets this flag on the first frame of a press; here it is set on later frames
            // while the press is held. Presses on world objects do not set it.
            if (p.Active && (p.ForDropdown || !p.Data.IsWorldPress)) { input.PointerCapturedByUi = true; break; }
        }
        RefreshSelectables();
    }

    /// <summary>
    /// With create, returns a free slot when the id is unknown; the slot stays free until Press
    /// marks it active. Null means no match, or that all slots are busy.
    /// </summary>
    private Pointer? PointerFor(int id, bool create)
    {
        for (int i = 0; i < _pointers.Length; i++)
            if (_pointers[i].Active && _pointers[i].Id == id) return _pointers[i];
        if (!create) return null;
        for (int i = 0; i < _pointers.Length; i++)
            if (!_pointers[i].Active) return _pointers[i];
        return null;
    }

    private void HandleTouch(Touch t)
    {
        if (t.Phase == TouchPhase.Began)
        {
            // A new press may reuse the id of one that never ended. The old one is canceled first,
            // so its handlers see their pointer-up before the next pointer-down.
            var old = PointerFor(t.FingerId, false);
            if (old != null) Release(old, canceled: true);
            var p = PointerFor(t.FingerId, true);
            if (p == null) return;
            p.Seen = true;
            Press(p, t);
            return;
        }
        var q = PointerFor(t.FingerId, false);
        // A press that landed on nothing gave its slot back, so the rest of that touch is skipped
        // here.
        if (q == null) return;
        q.Seen = true;
        var e = q.Data;
        // Updated before Release, which tests the click at the final position. Movement reported
        // together with the end of a touch is not sent as a drag.
        e.Position = t.Position;
        e.Delta = t.DeltaPosition;
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(q, t.Phase == TouchPhase.Canceled);
            return;
        }
        if (!q.ForDropdown) Move(q);
    }

    private void Press(Pointer p, Touch t)
    {
        var e = p.Data;
        // Clears what the slot's previous press left behind, such as its targets and drag state.
        e.Reset();
        p.Active = true;
        p.Id = t.FingerId;
        p.ForDropdown = false;
        p.DropdownOption = -1;
        e.PointerId = t.FingerId;
        e.Position = e.PressPosition = t.Position;
        e.PressTime = Runtime.Time.UnscaledTime;
        var input = Runtime.Input;

        if (_expanded != null)
        {
            // A dropdown disabled while open is forgotten, and the press goes on as a normal one.
            if (!_expanded.IsActiveAndEnabled) _expanded = null;
            else
            {
                // The open list takes the press; outside it the press only closes the list.
                p.ForDropdown = true;
                input.PointerCapturedByUi = true;
                // The option stays -1 when the press closes the list, so its release chooses
                // nothing and no widget under it is pressed.
                if (_expanded.ListContains(t.Position)) p.DropdownOption = _expanded.OptionAt(t.Position);
                else _expanded.Hide();
                return;
            }
        }

        var hit = RaycastWidget(t.Position)?.SceneObject;
        if (hit != null)
        {
            input.PointerCapturedByUi = true;
            e.PressedObject = e.CurrentObject = hit;
            // Selects the pressed object or its nearest ancestor with a Selectable; with none, the
            // selection is cleared.
            SetSelected(FindHandler<Selectable>(hit), fromKeyboard: false);
        }
        else if (RaycastWorld(t.Position, out var worldHit, out var point))
        {
            e.IsWorldPress = true;
            e.WorldPosition = point;
            e.PressedObject = e.CurrentObject = worldHit;
            SetSelected(null, false);
        }
        else
        {
            // Nothing here: the press belongs to the game (camera drags), not to the UI.
            SetSelected(null, false);
            p.Active = false;
            return;
        }
        var target = e.PressedObject;
        // Pointer-down and click may be handled by different ancestors. PointerPress falls back to
        // the click target because Release needs it to be set for a click, even where nothing
        // handles pointer-down.
        var down = FindHandler<IPointerDownHandler>(target);
        e.ClickTarget = FindHandler<IPointerClickHandler>(target);
        e.PointerPress = down ?? e.ClickTarget;
        e.EligibleForClick = true;
        e.PointerDrag = FindHandler<IDragHandler>(target);
        // Comes before pointer-down and any movement, so the handler can still change how the drag
        // starts: TouchPad turns the threshold off here, and its drag begins with the first
        // movement.
        if (e.PointerDrag != null) Execute<IInitializePotentialDragHandler>(e.PointerDrag, e, static (h, d) => h.OnInitializePotentialDrag(d));
        if (down != null) Execute<IPointerDownHandler>(down, e, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(Pointer p)
    {
        var e = p.Data;
        // A finger resting still sends no drag calls, even in the middle of a drag.
        if (e.PointerDrag == null || e.Delta == Vector2.Zero) return;
        if (!e.IsDragging)
        {
            // Measured from where the press began, in squares to avoid a root. With the default of
            // 10, a move of (6, 8) gives 100 and starts a drag; (6, 7) gives 85 and does not.
            bool far = (e.Position - e.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (e.UseDragThreshold && !far) return;
            e.IsDragging = true;
            // A drag is never a tap, even on an object that handles both.
            e.EligibleForClick = false;
            Execute<IBeginDragHandler>(e.PointerDrag, e, static (h, d) => h.OnBeginDrag(d));
        }
        if (e.PointerPress != null && !ReferenceEquals(e.PointerPress, e.PointerDrag))
        {
            // A drag taken by another object (a scroll view under a button) cancels the press.
            var press = e.PointerPress;
            // Cleared so that Release does not send a second pointer-up to the same object.
            e.PointerPress = null;
            Execute<IPointerUpHandler>(press, e, static (h, d) => h.OnPointerUp(d));
        }
        if (e.PointerDrag != null) Execute<IDragHandler>(e.PointerDrag, e, static (h, d) => h.OnDrag(d));
    }

    /// <summary>
    /// Sends pointer-up, then the click if it still counts, then end-drag. A canceled press skips
    /// the click but gets the other two, so handlers can always undo what they began.
    /// </summary>
    private void Release(Pointer p, bool canceled)
    {
        var e = p.Data;
        p.Active = false;
        if (p.ForDropdown)
        {
            p.ForDropdown = false;
            // The finger has to lift on the option it went down on; sliding to another one chooses
            // nothing.
            if (!canceled && _expanded != null && p.DropdownOption >= 0 && _expanded.OptionAt(e.Position) == p.DropdownOption)
                _expanded.Choose(p.DropdownOption);
            return;
        }
        if (e.PressedObject == null) return;
        if (e.PointerPress != null) Execute<IPointerUpHandler>(e.PointerPress, e, static (h, d) => h.OnPointerUp(d));
        if (!canceled && e.EligibleForClick && e.PointerPress != null && e.ClickTarget != null)
        {
            // The target is looked up again at the release point. Lifting over another child of
            // the same button still clicks, since both lead up to the same handler; lifting
            // elsewhere does not.
            SceneObject? under;
            if (e.IsWorldPress) under = RaycastWorld(e.Position, out var w, out _) ? w : null;
            else under = RaycastWidget(e.Position)?.SceneObject;
            e.CurrentObject = under;
            if (ReferenceEquals(FindHandler<IPointerClickHandler>(under), e.ClickTarget))
                Execute<IPointerClickHandler>(e.ClickTarget, e, static (h, d) => h.OnPointerClick(d));
        }
        if (e.IsDragging)
        {
            e.IsDragging = false;
            Execute<IEndDragHandler>(e.PointerDrag, e, static (h, d) => h.OnEndDrag(d));
        }
    }

    private void CancelAll()
    {
        for (int i = 0; i < _pointers.Length; i++)
            if (_pointers[i].Active) Release(_pointers[i], canceled: true);
    }

    private void Hover(InputState input)
    {
        if (!input.MouseAsTouch) return;
        var pos = input.MousePosition;
        _hover.Position = pos;
        if (_expanded != null)
        {
            int o = _expanded.OptionAt(pos);
            // Off the options the last highlight is kept, so Enter still has one to choose.
            if (o >= 0) _expanded.HighlightedIndex = o;
        }
        var over = RaycastWidget(pos)?.SceneObject;
        SetHover(FindHandler<IPointerEnterHandler>(over));
    }

    private void SetHover(SceneObject? target)
    {
        // Targets are compared after climbing to the hover handler, so moving between the children
        // of one button sends neither exit nor enter.
        if (ReferenceEquals(target, _hoverTarget)) return;
        var old = _hoverTarget;
        // Stored before the calls, so a handler that asks IsPointerOverWidget gets the new state.
        // The old target hears its exit before the new one hears its enter.
        _hoverTarget = target;
        if (old != null && !old.IsDestroyed) Execute<IPointerExitHandler>(old, _hover, static (h, d) => h.OnPointerExit(d));
        if (target != null) Execute<IPointerEnterHandler>(target, _hover, static (h, d) => h.OnPointerEnter(d));
    }

    private void Scroll(InputState input)
    {
        float wheel = input.ScrollDelta;
        if (wheel == 0) return;
        var pos = input.MousePosition;
        if (_expanded != null)
        {
            // The wheel is reduced to one step with the sign turned: 3 becomes -1 and -2 becomes
            // 1. An open list uses up the wheel even when the mouse is outside it.
            if (_expanded.ListContains(pos)) _expanded.Scroll(wheel > 0 ? -1 : 1);
            return;
        }
        var target = FindHandler<IScrollHandler>(RaycastWidget(pos)?.SceneObject);
        if (target == null) return;
        _hover.ScrollDelta = wheel;
        Execute<IScrollHandler>(target, _hover, static (h, d) => h.OnScroll(d));
        // The hover data is reused by later calls, which must not see an old wheel value.
        _hover.ScrollDelta = 0;
    }

    private void Keyboard(InputState input)
    {
        if (_expanded != null)
        {
            if (input.GetKeyDown(Key.Down)) _expanded.MoveHighlight(1);
            else if (input.GetKeyDown(Key.Up)) _expanded.MoveHighlight(-1);
            else if (input.GetKeyDown(Key.Enter)) _expanded.Choose(_expanded.HighlightedIndex);
            else if (input.GetKeyDown(Key.Escape)) _expanded.Hide();
            return;
        }
        // Tab works without a keyboard selection and is what starts one; the arrow keys need one
        // already.
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            var next = NextInTabOrder(SelectedSelectable(), back);
            if (next != null) SetSelected(next.SceneObject, fromKeyboard: true);
            return;
        }
        if (!_keyboardSelection) return;
        var sel = SelectedSelectable();
        if (sel == null || !sel.IsInteractable())
        {
            // The element itself stays selected, so the next Tab goes on from its place.
            _keyboardSelection = false;
            return;
        }
        var dir = input.GetKeyDown(Key.Left) ? -Vector2.UnitX : input.GetKeyDown(Key.Right) ? Vector2.UnitX
            : input.GetKeyDown(Key.Up) ? Vector2.UnitY : input.GetKeyDown(Key.Down) ? -Vector2.UnitY : Vector2.Zero;
        // The control gets the arrow first; returning true uses it up, and otherwise the selection
        // moves to a neighbour.
        if (dir != Vector2.Zero && !sel.OnNavigateKey(dir))
        {
            var n = InDirection(sel, dir);
            if (n != null) SetSelected(n.SceneObject, fromKeyboard: true);
        }
        // Reads the selection again, so an arrow and Enter in the same frame submit the newly
        // selected element. Submit goes to that object and does not climb to its ancestors.
        if (input.GetKeyDown(Key.Enter) && SelectedElement is { } target)
            Execute<ISubmitHandler>(target, _hover, static (h, _) => h.OnSubmit());
    }

    private Selectable? SelectedSelectable()
    {
        var o = SelectedElement;
        if (o == null || !o.ActiveInHierarchy) return null;
        return o.GetComponent<Selectable>();
    }

    /// <summary>Index in the drawing order of the canvas holding a selectable (-1 when it is on none drawn).</summary>
    private int CanvasIndex(Selectable s)
    {
        // The root is looked for because nested canvases are not in the sorted list.
        var c = s.Rect.Canvas?.RootCanvas;
        for (int i = 0; i < _sorted.Count; i++)
            if (ReferenceEquals(_sorted[i], c)) return i;
        return -1;
    }

    /// <summary>
    /// Finds the frontmost canvas with something to select, so Tab starts in a panel drawn over
    /// others; -1 when there is none.
    /// </summary>
    private int TopNavigableCanvas()
    {
        int top = -1;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s.Navigable && s.IsInteractable()) top = Math.Max(top, CanvasIndex(s));
        }
        return top;
    }

    private bool Navigable(Selectable s, int canvas) => s.Navigable && s.IsInteractable() && CanvasIndex(s) == canvas;

    // Reading order: rows from the top, then left to right.
    private static (float Row, float X) OrderKey(Selectable s)
    {
        // Rows are bands of about 8 pixels, so slightly uneven controls share one: centres at 403
        // and 398 both round to 50, while 390 gives 49. Negated because y grows upwards and the
        // top row must come first.
        var c = s.Rect.ScreenRect.Center;
        return (-MathF.Round(c.Y / 8f), c.X);
    }

    private static int Compare((float Row, float X) a, (float Row, float X) b) =>
        a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.X.CompareTo(b.X);

    /// <summary>
    /// Finds the neighbour in one pass without sorting: best is the nearest key past the current
    /// one, wrap the first key of all, and sign turns both round for going back. From the last of
    /// A, B, C nothing lies ahead, so Tab wraps to A. A lone control gets null and stays selected.
    /// </summary>
    private Selectable? NextInTabOrder(Selectable? current, bool back)
    {
        // Tab stays on the current control's canvas while that control can be navigated; otherwise
        // it moves to the frontmost usable one.
        int canvas = current != null && Navigable(current, CanvasIndex(current)) ? CanvasIndex(current) : TopNavigableCanvas();
        if (canvas < 0) return null;
        var ck = current != null ? OrderKey(current) : default;
        Selectable? best = null, wrap = null;
        (float, float) bestKey = default, wrapKey = default;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (ReferenceEquals(s, current) || !Navigable(s, canvas)) continue;
            var k = OrderKey(s);
            int sign = back ? -1 : 1;
            if (current == null || sign * Compare(k, ck) > 0)
            {
                if (best == null || sign * Compare(k, bestKey) < 0) { best = s; bestKey = k; }
            }
            if (wrap == null || sign * Compare(k, wrapKey) < 0) { wrap = s; wrapKey = k; }
        }
        return best ?? wrap;
    }

    private Selectable? InDirection(Selectable from, Vector2 dir)
    {
        int canvas = CanvasIndex(from);
        var c = from.Rect.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = 0;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (ReferenceEquals(s, from) || !Navigable(s, canvas)) continue;
            var v = s.Rect.ScreenRect.Center - c;
            float dot = Vector2.Dot(dir, v);
            // Drops what lies behind or exactly sideways, and also a centre at the same point,
            // which would divide by zero below.
            if (dot <= 0) continue;
            // Equals the cosine of the angle over the distance, so near and well-aligned controls
            // win. Going right, an offset of (100, 0) scores 0.01 and beats (60, 60), which is
            // closer but scores about 0.0083.
            float score = dot / v.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private void RefreshSelectables()
    {
        // Unscaled time keeps the controls' look changing while the game's time scale is 0.
        float dt = Runtime.Time.UnscaledDeltaTime;
        var selected = SelectedElement;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            s.RefreshState(_keyboardSelection && ReferenceEquals(s.SceneObject, selected), dt);
        }
    }

    /// <summary>The collider under a screen point, through a ray from the render camera (layers it draws only).</summary>
    private bool RaycastWorld(Vector2 screen, out SceneObject? hit, out Vector3 point)
    {
        hit = null;
        point = default;
        var world = Runtime.FindSystem<PhysicsWorld>();
        if (world == null) return false;
        var cam = MainCamera;
        if (cam == null) return false;
        // The player presses what was drawn: colliders where their objects are now, not at the last step.
        world.SyncTransforms();
        var ray = cam.ScreenPointToRay(screen);
        // A layer must be in both masks to be hit.
        int mask = cam.CullingMask & Physics.DefaultRaycastLayers;
        // The ray ends at the far clip distance, beyond which the camera draws nothing.
        if (!world.Raycast(ray.Origin, ray.Direction, cam.FarClip, mask, QueryTriggerInteraction.UseGlobal, out var h)) return false;
        hit = h.SceneObject;
        point = h.Point;
        return true;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component of kind <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? o) where T : class => FindHandlerComponent<T>(o) is Component c ? c.SceneObject : null;

    private static T? FindHandlerComponent<T>(SceneObject? o) where T : class
    {
        if (o == null || o.IsDestroyed) return null;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not T h || comps[i].IsDestroyed) continue;
                // A disabled handler is passed over and the climb goes on, so a press on a
                // disabled control can reach a handler on a panel above it.
                if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
                return h;
            }
        }
        return null;
    }

    /// <summary>Calls a notification on every enabled component of an object that handles it.</summary>
    private void Execute<T>(SceneObject? o, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        // Index and count are read anew each turn, so a handler may add or remove components
        // without breaking the loop, as it would a foreach over a list.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || c.IsDestroyed) continue;
            if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
            // A failing handler is logged and the rest still run, so the pointer's state is
            // carried through to the end. With RethrowHookExceptions set the exception leaves
            // dispatch instead.
            try { call(h, e); }
            catch (Exception ex) when (!Runtime.Options.RethrowHookExceptions)
            {
                Runtime.LogSink.Write(LogLevel.Error, $"{c.GetType().Name} on '{o.Name}': {ex}");
            }
        }
    }
}
