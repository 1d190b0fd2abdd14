using Marrowlane.Engine;

/// <summary>One conversation: the speaker, the lines in order, the close-up camera and how the view blends to it and back.</summary>
[Serializable]
public sealed class Dialogues
{
    /// <summary>The speaker; its <see cref="HumanoidBehavior.CharacterName"/> is shown as the name.</summary>
    public HumanoidBehavior? Human;

    /// <summary>After the last line, return the speaker to its default action.</summary>
    public bool AtEndDefaultState = true;

    public Dialogue[] dialogue = Array.Empty<Dialogue>();

    public SceneEvent DialogueEndEvent = new();

    /// <summary>The close-up camera; a conversation without one is refused.</summary>
    public VirtualCameraBase? Focus;

    /// <summary>The close-up's vertical field of view in degrees.</summary>
    public float FiledOfview = 22f;

    public CameraBlend BlendModeStart = CameraBlend.EaseInOut(2f);
    public CameraBlend BlendModeEnd = CameraBlend.EaseInOut(2f);
}
