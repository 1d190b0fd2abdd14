using Marrowlane.Engine;

/// <summary>
/// The background-music object (tagged "BGM", carrying the music player). The first one made in a run is kept
/// across scene loads; those of later scenes remove themselves, and so do both when a scene starts with two.
/// </summary>
public sealed class BGM : Behaviour
{
    public const string MusicTag = "BGM";

    protected override void Awake()
    {
        if (CountTagged(Runtime) != 1)
        {
            Destroy(SceneObject);
            return;
        }
        if (Transform.Parent != null) Transform.SetParent(null);
        DontDestroyOnLoad(SceneObject);
    }

    /// <summary>
    /// Objects tagged "BGM" in the loaded scenes, including those of a scene still coming to life and those about
    /// to be removed this frame, so two music objects in one scene both see the other.
    /// </summary>
    private static int CountTagged(Runtime rt)
    {
        int n = 0;
        var scenes = rt.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int i = 0; i < roots.Count; i++) n += CountIn(roots[i]);
        }
        return n;
    }

    private static int CountIn(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return 0;
        int n = o.Tag == MusicTag ? 1 : 0;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) n += CountIn(kids[i].SceneObject);
        return n;
    }
}
