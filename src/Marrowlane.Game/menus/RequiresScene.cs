using Marrowlane.Engine;

/// <summary>Hides its object (a menu button) while the game has no scene of that name to go to.</summary>
public sealed class RequiresScene : Behaviour
{
    public string SceneName = "";

    /// <summary>True when the scene can be loaded in this game.</summary>
    public bool Available => !string.IsNullOrEmpty(SceneName) && Runtime.Catalog.Contains(SceneName);

    protected override void Awake()
    {
        if (!Available) SceneObject.SetActive(false);
    }
}
