using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>The post-processing profile every camera of a game shares and the settings switch (one per runtime).</summary>
public static class SharedPostProfile
{
    public static PostProfile Of(Runtime rt)
    {
        var p = rt.GetService<PostProfile>();
        if (p != null) return p;
        // Off until the settings put their choice in force, so a scene started on its own costs nothing extra.
        p = new PostProfile { Bloom = false, ColorGrading = false, Vignette = false };
        rt.SetService(p);
        return p;
    }
}
