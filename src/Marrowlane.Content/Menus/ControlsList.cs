/*
 * Draws the input map as a table of buttons and keeps its text in step with the map and the page's
 * rebind state. Enabling the object, the page's Changed event and a new map version all lead to
 * Refresh, which rebuilds the rows only if the set of actions or their binding counts differ, then
 * rewrites the labels in place. A click only passes an action name and binding index to the page;
 * the outcome comes back through the page's state, which Refresh reads. The slot list links the
 * two halves: Rebuild fills it and Refresh walks it.
 */
using System.Text;
using Marrowlane.Engine;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Menus;

/// <summary>
/// The rows of the settings' controls page: one per action of the input map, its name and a button per binding
/// showing what it is bound to. A button starts <see cref="ControlsPage.Begin_Rebind"/>; the status line says what
/// to press, what was refused and which other action shares the new control. Rows are made again when the map's
/// actions change.
/// </summary>
public sealed class ControlsList : Behaviour
{
    public const float RowHeight = 38f, NameWidth = 230f, SlotWidth = 168f;

    public ControlsPage? Page;
    public Text? Status;

    /// <summary>
    /// Shape of the map the present rows were built from; Refresh compares against it to decide on
    /// a rebuild.
    /// </summary>
    [NonSerialized] private string _shape = "";
    [NonSerialized] private int _version = -1;
    /// <summary>
    /// One entry per button, in row order. Entries hold the action's name and binding index, not
    /// the binding itself, so each Refresh looks up the current one.
    /// </summary>
    [NonSerialized] private readonly List<(string Action, int Index, Button Button, Text Label)> _slots = new();

    /// <summary>The first binding button, for the keyboard to start on.</summary>
    public Button? First => _slots.Count > 0 ? _slots[0].Button : null;

    protected override void Awake()
    {
        // Page has to be assigned before Awake runs, or this listener is never added. Update
        // watches only the map's version, so a change in the page's waiting state alone would then
        // not trigger a redraw.
        if (Page != null) Page.Changed.AddListener(Refresh);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        // Rebinds made elsewhere (the prefs at start, a reset) show too.
        if (Input.Map.Version != _version) Refresh();
    }

    /// <summary>Makes the rows when the actions changed, then writes every label and the status line.</summary>
    public void Refresh()
    {
        var map = Input.Map;
        var shape = Shape(map);
        if (shape != _shape) Rebuild(map, shape);
        // Recorded on every path, rebuilt or not; otherwise Update would see a difference and
        // refresh again each frame.
        _version = map.Version;
        foreach (var (action, index, button, label) in _slots)
        {
            var a = map.Find(action);
            // A slot whose action or binding can't be found keeps its old label.
            if (a == null || index >= a.Bindings.Count) continue;
            // Name and index must both match, so only the clicked binding shows as waiting, not
            // its neighbours in the row.
            bool waiting = Page != null && Page.WaitingAction == action && Page.WaitingIndex == index;
            label.Value = waiting ? WaitingText(a.Bindings[index], Page!.WaitingPart) : BindingText(a.Bindings[index]);
            label.Color = waiting ? UiPalette.Coral : UiPalette.Ink;
        }
        if (Status != null) Status.Value = StatusText();
    }

    private static string Shape(InputMap map)
    {
        // Two actions A and B with two bindings and one give "A:2;B:1;". The bound controls are
        // left out on purpose: a plain rebind keeps the string equal, so the buttons survive and
        // only their labels change.
        var sb = new StringBuilder();
        foreach (var a in map.Actions) sb.Append(a.Name).Append(':').Append(a.Bindings.Count).Append(';');
        return sb.ToString();
    }

    private void Rebuild(InputMap map, string shape)
    {
        _shape = shape;
        _slots.Clear();
        var kids = Transform.Children;
        // Clears every child of this object, so nothing except the rows can live under it. Going
        // from the end keeps the remaining indices valid even if the list shrinks as children go.
        for (int i = kids.Count - 1; i >= 0; i--) DestroyImmediate(kids[i].SceneObject);
        int row = 0;
        foreach (var a in map.Actions)
        {
            float y = row++ * RowHeight;
            Label(Transform, ActionName(a.Name), 0, y, NameWidth, RowHeight - 6, 20, UiPalette.Ink, bold: true);
            // At most four buttons fit a row, at x = 230, 398, 566 and 734, each 158 wide with a
            // gap of 10. Further bindings get no button, though Shape still counts them.
            for (int i = 0; i < a.Bindings.Count && i < 4; i++)
            {
                var b = a.Bindings[i];
                // A composite counts as rebindable without a look at its Control; a single binding
                // needs a digital one. Others are still listed, but with a disabled button and a
                // different face.
                bool rebindable = b.IsComposite || b.Control.IsDigital;
                var o = Node($"{a.Name} {i}", Transform, NameWidth + i * SlotWidth, y, SlotWidth - 10, RowHeight - 6);
                Panel(o, rebindable ? UiPalette.PaperShade : UiPalette.Paper, 12, outline: 1.5f, outlineColor: UiPalette.Track);
                var button = o.AddComponent<Button>(x => x.Interactable = rebindable);
                var label = Label(o.Transform, "", 0, 0, SlotWidth - 10, RowHeight - 6, 17, UiPalette.Ink, TextAnchor.MiddleCenter);
                string action = a.Name;
                // A for loop shares one i among all its passes, so a lambda capturing it would see
                // the final value when clicked. The copy gives each button its own index.
                int index = i;
                button.OnClick.AddListener(() => Page?.Begin_Rebind(action, index));
                _slots.Add((a.Name, i, button, label));
            }
        }
    }

    private static void DestroyImmediate(SceneObject o) => o.Runtime.DestroyImmediate(o);

    private string StatusText()
    {
        if (Page == null) return "";
        // The order sets the priority: a pending press hides the last result, and a conflict
        // notice comes before a refusal.
        if (Page.WaitingAction is { } waiting)
        {
            var name = ActionName(waiting);
            var part = Page.WaitingPart switch
            {
                CompositePart.Negative => Lang.T(" (first key)", "（第一个键）"),
                CompositePart.Positive => Lang.T(" (second key)", "（第二个键）"),
                _ => "",
            };
            return Lang.Format(Lang.T("Press the new control for {0}{1}. Esc or a click gives up.", "请按下“{0}”的新按键{1}。按 Esc 或点击取消。"), name, part);
        }
        if (Page.Conflicts.Count > 0)
            return Lang.Format(Lang.T("Done. {0} uses that control too.", "完成。“{0}”也在用这个按键。"), string.Join(", ", Page.Conflicts.Select(ActionName)));
        if (Page.LastRefused) return Lang.T("Nothing was changed.", "没有更改。");
        return Lang.T("Choose a binding to change it.", "选择一个按键来更改。");
    }

    /// <summary>What each action is called on the page.</summary>
    public static string ActionName(string action) => action switch
    {
        InputActions.Horizontal => Lang.T("Move left / right", "左右移动"),
        InputActions.Vertical => Lang.T("Move back / forward", "前后移动"),
        InputActions.MouseX => Lang.T("Turn the camera", "左右转动镜头"),
        InputActions.MouseY => Lang.T("Tilt the camera", "上下转动镜头"),
        InputActions.Jump => Lang.T("Jump", "跳"),
        InputActions.Attack => Lang.T("Attack", "攻击"),
        InputActions.Action => Lang.T("Action (read, go in)", "行动（阅读、进入）"),
        InputActions.Sprint => Lang.T("Run", "跑"),
        InputActions.Pause => Lang.T("Pause", "暂停"),
        InputActions.Submit => Lang.T("Confirm", "确认"),
        InputActions.Cancel => Lang.T("Back", "返回"),
        _ => action,
    };

    private static readonly string Pair = Lang.T("{0} / {1}", "{0} / {1}");

    private static string BindingText(InputBinding b) =>
        b.IsComposite ? Lang.Format(Pair, ControlName(b.Negative), ControlName(b.Positive)) : ControlName(b.Control);

    /// <summary>A binding waiting for its press: the part to come shows as "…".</summary>
    private static string WaitingText(InputBinding b, CompositePart part) => part switch
    {
        CompositePart.Negative => Lang.Format(Pair, "…", ControlName(b.Positive)),
        CompositePart.Positive => Lang.Format(Pair, ControlName(b.Negative), "…"),
        _ => "…",
    };

    /// <summary>A control's name in both languages; letters, digits and function keys read the same in both.</summary>
    public static string ControlName(InputControl c)
    {
        var english = c.DisplayName;
        string? chinese = english switch
        {
            "Space" => "空格",
            "Enter" => "回车",
            "Escape" => "Esc",
            "Tab" => "Tab",
            "Backspace" => "退格",
            "Delete" => "删除",
            "Left Arrow" => "←",
            "Right Arrow" => "→",
            "Up Arrow" => "↑",
            "Down Arrow" => "↓",
            "Left Shift" => "左 Shift",
            "Right Shift" => "右 Shift",
            "Left Ctrl" => "左 Ctrl",
            "Right Ctrl" => "右 Ctrl",
            "Left Alt" => "左 Alt",
            "Right Alt" => "右 Alt",
            "Mouse Left" => "鼠标左键",
            "Mouse Right" => "鼠标右键",
            "Mouse Middle" => "鼠标中键",
            "Left Stick X" => "左摇杆 X",
            "Left Stick Y" => "左摇杆 Y",
            "Right Stick X" => "右摇杆 X",
            "Right Stick Y" => "右摇杆 Y",
            "Left Trigger" => "左扳机",
            "Right Trigger" => "右扳机",
            "Drag X" => "拖动 X",
            "Drag Y" => "拖动 Y",
            _ when english.StartsWith("Pad ", StringComparison.Ordinal) => "手柄 " + english[4..],
            _ => null,
        };
        // Names without an entry above stay in English for both languages. "Pad X" loses its first
        // four characters and becomes "手柄 X".
        return chinese == null ? english : Lang.T(english, chinese);
    }
}
