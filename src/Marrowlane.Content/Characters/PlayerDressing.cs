namespace Marrowlane.Content.Characters;

/// <summary>What every model of the player's student carries besides her meshes: the saved look, the props by index and the blinking, talking face.</summary>
public static class PlayerDressing
{
    /// <summary>Dresses <paramref name="built"/> from the save record when it starts and gives its props to the scripts that use them.</summary>
    public static BuiltCharacter Dress(BuiltCharacter built)
    {
        var model = built.Model.SceneObject;
        model.AddComponent<Load_Player_Customization>();
        model.AddComponent<Player_Props>();
        // Hers is the face the scene actions address (classmates blink by themselves, without registering one).
        if (built.Rig.Face is { } face) face.SceneObject.AddComponent<AutoBlink>(b => b.Blend_Shapes = face);
        return built;
    }
}
