namespace Marrowlane.Content.Characters;

/// <summary>What every model of the player's student carries besides her meshes: the saved look and the props by index.</summary>
public static class PlayerDressing
{
    /// <summary>Dresses <paramref name="built"/> from the save record when it starts and gives its props to the scripts that use them.</summary>
    public static BuiltCharacter Dress(BuiltCharacter built)
    {
        var model = built.Model.SceneObject;
        model.AddComponent<Load_Player_Customization>();
        model.AddComponent<Player_Props>();
        return built;
    }
}
