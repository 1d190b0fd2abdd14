using System.Numerics;
using Marrowlane.Engine;

/// <summary>A quick graphics preset (content asset): a quality level, a resolution and the post effects, applied in one click.</summary>
public sealed class GameSetting
{
    public SettingType Type;

    /// <summary>The platform quality level this preset sets.</summary>
    public int QualityIndex;

    /// <summary>Width and height to run at.</summary>
    public Vector2 _resolutions;

    /// <summary>The post-processing profile the effects below are copied into.</summary>
    public PostProfile? Default_Profile;

    public bool Bloom;
    public bool Color_Grading;
    public bool Vignette;
}
