/// <summary>The three quick graphics presets of <see cref="GameSetting"/> assets.</summary>
public enum SettingType
{
    Fast = 0,
    Medium = 1,
    High = 2,
}
