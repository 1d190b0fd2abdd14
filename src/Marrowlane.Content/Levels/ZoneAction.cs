using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The HUD's action button for one zone: while the zone's task is on (armed) and the player stands in it, the
/// button shows with this zone's label; a press (or the Action key) runs <see cref="OnAction"/> once.
/// </summary>
public sealed class ZoneAction : Behaviour
{
    public UIManager? Hud;
    public string Label = "";
    public SceneEvent OnAction = new();

    [NonSerialized] private bool _armed, _inside;

    public bool Armed => _armed;

    /// <summary>True while the button is this zone's to press.</summary>
    public bool Offered => _armed && _inside;

    public static ZoneAction Add(TriggerEvents zone, UIManager hud, string label)
    {
        var action = zone.SceneObject.AddComponent<ZoneAction>(a => { a.Hud = hud; a.Label = label; });
        zone.OnTriggerEnterEvent.AddListener(action.Entered);
        zone.OnTriggerExitEvent.AddListener(action.Left);
        if (hud.ActionButton != null) hud.ActionButton.OnClick.AddListener(action.Pressed);
        return action;
    }

    public void Arm()
    {
        _armed = true;
        Show();
    }

    public void Disarm()
    {
        bool offered = Offered;
        _armed = false;
        if (offered) Hide();
    }

    private void Entered()
    {
        _inside = true;
        Show();
    }

    private void Left()
    {
        bool offered = Offered;
        _inside = false;
        if (offered) Hide();
    }

    protected override void OnDisable()
    {
        if (Offered) Hide();
        _inside = false;
    }

    protected override void Update()
    {
        if (Offered && Time.TimeScale > 0 && Input.GetButtonDown(InputActions.Action) && Hud != null && Hud.ActionButton != null
            && Hud.ActionButton.IsInteractable())
            Hud.ActionButton.Click();
    }

    private void Pressed()
    {
        if (!Offered) return;
        _armed = false;
        Hide();
        OnAction.Invoke();
    }

    private void Show()
    {
        if (!Offered || Hud == null || Hud.ActionButton == null) return;
        var button = Hud.ActionButton;
        button.SceneObject.SetActive(true);
        var text = button.SceneObject.GetComponentInChildren<Text>(true);
        if (text != null) text.Value = Label;
    }

    private void Hide()
    {
        if (Hud != null && Hud.ActionButton != null) Hud.ActionButton.SceneObject.SetActive(false);
    }
}
