using Marrowlane.Engine;

/// <summary>One entry of an event table: an animation event's name and the scene event it fires.</summary>
[Serializable]
public sealed class AnimationEvents
{
    public string EventCallBack = "";

    public SceneEvent? OnEventCallBack = new();
}
