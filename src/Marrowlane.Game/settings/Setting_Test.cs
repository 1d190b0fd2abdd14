using Marrowlane.Engine;

/// <summary>Opens the settings from anywhere: shows the first child of the object tagged "Settings".</summary>
public sealed class Setting_Test : Behaviour
{
    public const string SettingsTag = "Settings";

    public void Settings()
    {
        var settings = SceneObject.FindWithTag(SettingsTag);
        if (settings == null || settings.Transform.ChildCount == 0)
        {
            Log.Warning("Setting_Test: no object tagged \"Settings\" with a panel under it");
            return;
        }
        settings.Transform.GetChild(0).SceneObject.SetActive(true);
    }
}
