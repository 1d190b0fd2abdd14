namespace Marrowlane.Engine;

/// <summary>A snapshot of a playing state on one layer.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        _state = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    /// <summary>The state's name ("" when the layer plays nothing).</summary>
    public string Name => _state?.Name ?? "";

    /// <summary>The id of the state's name (see <see cref="Animator.StringToHash"/>); 0 when the layer plays nothing.</summary>
    public int ShortNameHash => _state?.NameHash ?? 0;

    /// <summary>The id of the state's "Layer.State" path.</summary>
    public int FullPathHash => _state?.FullPathHash ?? 0;

    /// <summary>Playback position: 0 at the start, 1 at the end of the first pass, growing on with further passes.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at the state's speed.</summary>
    public float Length { get; }

    /// <summary>The state's speed, with its speed parameter applied.</summary>
    public float Speed { get; }

    public bool Loop => _state?.Motion?.IsLooping ?? false;

    public string Tag => _state?.Tag ?? "";

    public bool IsValid => _state != null;

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (_state == null || name == null) return false;
        if (name == _state.Name) return true;
        var layer = _state.Layer.Name;
        return name.Length == layer.Length + 1 + _state.Name.Length
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name[layer.Length] == '.'
            && name.EndsWith(_state.Name, StringComparison.Ordinal);
    }

    /// <summary>True for the id of the state's name or of its "Layer.State" path: the check hot code makes without strings.</summary>
    public bool IsName(int id) => _state != null && (id == _state.NameHash || id == _state.FullPathHash);

    public bool IsTag(string tag) => _state != null && _state.Tag == tag;

    public override string ToString() => _state == null ? "(none)" : $"{Name} @ {NormalizedTime:0.###}";
}
