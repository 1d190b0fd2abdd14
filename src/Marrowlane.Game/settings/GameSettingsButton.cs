/*
 * Hooks the button on the same object to GameSettingsSystem from Awake until OnDestroy; an unset
 * preset is passed on as null, which SetSettings answers with an error line and no change.
 */
using Marrowlane.Engine;

/// <summary>A button that applies one <see cref="GameSetting"/> preset when clicked.</summary>
public sealed class GameSettingsButton : Behaviour
{
    public GameSetting? Setting;

    [NonSerialized] private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.OnClick.AddListener(Clicked);
        else Log.Warning($"GameSettingsButton on '{Name}' has no button to hook");
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.OnClick.RemoveListener(Clicked);
    }

    private void Clicked() => GameSettingsSystem.SetSettings(Setting!);
}
