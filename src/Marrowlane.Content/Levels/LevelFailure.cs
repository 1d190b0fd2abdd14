/*
 * Finds the "Subtitle" object under the HUD's failure panel and overwrites its text with the
 * reason, leaving the panel's visibility alone.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>Why a level was lost, said on the failure panel.</summary>
public static class LevelFailure
{
    public static void Explain(UIManager hud, string reason)
    {
        var panel = hud.MissionFailedPanel;
        // A missing panel, child or Text carries through as null and ends in the logged warning,
        // not an exception.
        var line = panel != null ? panel.Transform.FindDeep("Subtitle") : null;
        var text = line != null ? line.SceneObject.GetComponent<Text>() : null;
        if (text != null) text.Value = reason;
        else Log.Warning($"LevelFailure: no place on the failure panel for \"{Lang.Resolve(reason)}\"");
    }
}
