namespace Marrowlane.Engine;

/// <summary>A test of one parameter against a threshold (bools and triggers use <see cref="ConditionMode.If"/> and <see cref="ConditionMode.IfNot"/>).</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
