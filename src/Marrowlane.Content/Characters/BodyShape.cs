/*
 * Holds the proportions from which the skeleton and meshes of a figure are made, with ready shapes
 * for the usual builds. BodyMeshes puts the record's text into its cache keys, so a changed value
 * leads to new meshes.
 */
namespace Marrowlane.Content.Characters;

/// <summary>Proportions of a figure. 1 everywhere is the girl student; the whole figure is scaled by <see cref="Scale"/>.</summary>
public sealed record BodyShape(
    float Scale = 1f,
    float Shoulders = 1f,
    float HipWidth = 1f,
    float Girth = 1f,
    float HeadSize = 1f,
    float LegLength = 1f,
    float Belly = 0f,
    bool Feminine = true)
{
    public static readonly BodyShape Girl = new(Girth: 1.15f, HeadSize: 1.18f, LegLength: 0.95f);
    public static readonly BodyShape Boy = new(Scale: 1.04f, Shoulders: 1.12f, HipWidth: 0.92f, Girth: 1.2f, HeadSize: 1.12f, LegLength: 0.97f, Feminine: false);
    public static readonly BodyShape Woman = new(Scale: 1.1f, Shoulders: 1.02f, HipWidth: 1.06f, Girth: 1.12f, HeadSize: 1.02f, LegLength: 1.02f);
    /// <summary>
    /// The only shape here with a belly; 0.25 widens the waist by 7.5 percent and deepens it.
    /// </summary>
    public static readonly BodyShape Man = new(Scale: 1.14f, Shoulders: 1.2f, HipWidth: 0.98f, Girth: 1.25f, HeadSize: 0.98f, LegLength: 1.0f, Belly: 0.25f, Feminine: false);
    public static readonly BodyShape Brute = new(Scale: 1.25f, Shoulders: 1.35f, HipWidth: 1.1f, Girth: 1.6f, HeadSize: 0.92f, LegLength: 0.96f, Feminine: false);
}
