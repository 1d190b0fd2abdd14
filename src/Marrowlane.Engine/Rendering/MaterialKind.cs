namespace Marrowlane.Engine;

public enum MaterialKind
{
    /// <summary>Lit by the scene's lights.</summary>
    Lit,
    Unlit,
    /// <summary>Lit, blended by alpha.</summary>
    Transparent,
    /// <summary>Dissolves by "_Level" (0 whole, 1 gone) with glowing "_Edges" between "_EdgeColour1" and "_EdgeColour2".</summary>
    Dissolve,
    /// <summary>Shows through walls as a faint silhouette.</summary>
    SeeThrough,
    Additive,
}
