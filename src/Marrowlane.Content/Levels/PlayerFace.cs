namespace Marrowlane.Content.Levels;

/// <summary>What the levels' scene data does with the student's face beyond the scene actions themselves.</summary>
internal static class PlayerFace
{
    /// <summary>
    /// Back to a still, neutral face that blinks: after a talk, a wink or a skipped cutscene. Stopping the talk ends
    /// every face sequence, so blinking is started again here, once.
    /// </summary>
    public static void Settle()
    {
        var facade = Instance_Manager.Instance;
        if (facade == null) return;
        facade.Player_Stop_Talking();
        facade.Player_Normal_Face();
        AutoBlink.Instance?.Start_Blinking();
    }
}
