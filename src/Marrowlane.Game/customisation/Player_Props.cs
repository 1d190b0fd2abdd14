using Marrowlane.Engine;
using Oro;

/// <summary>
/// The props on the player's model that scripts switch on and off by index (<see cref="PropIndex"/>: 0 the
/// basketball, 3 and 4 the quiz's chalk and face camera, 7 and 8 the swimming cap and goggles). Filled from the
/// model's <see cref="CharacterRig"/> when the scene leaves it empty.
/// </summary>
public sealed class Player_Props : Behaviour
{
    public SceneObject[] Props = Array.Empty<SceneObject>();

    /// <summary>The first player model's props registered, else the first found in the loaded scenes.</summary>
    public static Player_Props Instance => Singleton<Player_Props>.WithFallback()!;

    protected override void Awake()
    {
        Singleton<Player_Props>.Register(this);
        if (Props.Length == 0 && GetComponent<CharacterRig>() is { } rig) Props = rig.Props;
    }

    /// <summary>Shows or hides prop <paramref name="index"/>; an index with no prop is logged and ignored.</summary>
    public void SetProp(int index, bool on)
    {
        if ((uint)index < (uint)Props.Length && Props[index] != null)
        {
            Props[index].SetActive(on);
            return;
        }
        Log.Warning($"Player_Props on '{Name}': there is no prop {index} (it has {Props.Length})");
    }
}
