namespace Marrowlane.Engine;

/// <summary>Scene loading for game code, on the current runtime.</summary>
public static class SceneLoader
{
    /// <summary>Starts an asynchronous load; the scene builds over the next frames.</summary>
    public static SceneLoadOperation LoadAsync(string name, LoadMode mode = LoadMode.Single) => Runtime.Require().LoadSceneAsync(name, mode);

    /// <summary>Loads a scene completely at the next frame's load phase.</summary>
    public static SceneLoadOperation Load(string name, LoadMode mode = LoadMode.Single) => Runtime.Require().LoadScene(name, mode);

    /// <summary>True when the catalogue holds a scene of this name, so a load of it can succeed.</summary>
    public static bool Exists(string name) => Runtime.Require().Catalog.Contains(name);

    public static void Unload(string name) => Runtime.Require().UnloadScene(name);

    public static Scene ActiveScene => Runtime.Require().ActiveScene;

    public static IReadOnlyList<Scene> LoadedScenes => Runtime.Require().LoadedScenes;

    public static bool IsLoaded(string name) => Runtime.Require().GetLoadedScene(name) != null;
}
