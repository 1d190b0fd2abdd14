using System.Collections;
using Marrowlane.Engine;

namespace Oro;

/// <summary>In the level scene: switches the environment on and brings in the gameplay scene, then starts the level.</summary>
public sealed class EnvironmentSceneLoadManager : Behaviour
{
    public const string GameplayScene = "Gameplay";

    /// <summary>The environment root, switched on at start.</summary>
    public SceneObject? Env;

    private SceneLoadOperation? operation;

    public static EnvironmentSceneLoadManager Instance => Singleton<EnvironmentSceneLoadManager>.WithFallback()!;

    protected override void Awake()
    {
        Singleton<EnvironmentSceneLoadManager>.Register(this);
        if (Env != null) Env.SetActive(true);
        LoadScene(GameplayScene);
    }

    /// <summary>Adds a scene, then (once a game manager exists) lets the activity manager pick the level.</summary>
    public void LoadScene(string str) => StartRoutine(Loading(str));

    private IEnumerator Loading(string scene)
    {
        Time.TimeScale = 1;
        operation = SceneLoader.LoadAsync(scene, LoadMode.Additive);
        while (!operation.IsDone) yield return null;
        while (GameManager.Instance == null) yield return null;
        var am = ActivityManager.Instance;
        if (am != null) am.NextActivity();
        else Log.Error($"'{scene}' has no activity manager; the level has no activity");
    }
}
