using Marrowlane.Engine;

/// <summary>Turns a clip's start and end events ("Anim_Start_Event", "Anim_End_Event") into scene events.</summary>
public sealed class Animation_Events : Behaviour
{
    public SceneEvent Start_Event = new();
    public SceneEvent End_Event = new();

    public void Anim_Start_Event() => Start_Event.Invoke();

    public void Anim_End_Event() => End_Event.Invoke();
}
