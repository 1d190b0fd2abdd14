using Marrowlane.Engine;

/// <summary>The colours of one outfit button: [0] the outfit's main transition colour, [1] its second colour.</summary>
public sealed class Transition_Color : Behaviour
{
    public Color[] color = { Color.White, Color.White };
}
