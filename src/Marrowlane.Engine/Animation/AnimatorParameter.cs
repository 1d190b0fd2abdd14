namespace Marrowlane.Engine;

/// <summary>A named value the state machine's conditions read and game code writes.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    /// <summary>The id the animator's id overloads take (<see cref="Animator.StringToHash"/> of the name).</summary>
    public int NameHash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Start value; bools and triggers use 0 and 1.</summary>
    public float DefaultValue { get; }
}
