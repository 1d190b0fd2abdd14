namespace Marrowlane.Engine;

/// <summary>A state's motion in a <see cref="ControllerPlan"/>: a clip by its index in the plan, or a blend over child nodes.</summary>
internal sealed class MotionNode
{
    public MotionNode(Motion motion, int clip, BlendTree1D? tree, int parameter, MotionNode?[] children)
    {
        Motion = motion;
        Clip = clip;
        Tree = tree;
        Parameter = parameter;
        Children = children;
    }

    public readonly Motion Motion;

    /// <summary>Index in <see cref="ControllerPlan.Clips"/>, or -1 when the motion is not a clip.</summary>
    public readonly int Clip;

    public readonly BlendTree1D? Tree;

    /// <summary>The blend's float parameter, or -1 (unknown parameters read as 0).</summary>
    public readonly int Parameter;

    /// <summary>One node per child of <see cref="Tree"/>, in its order; null for a child without motion.</summary>
    public readonly MotionNode?[] Children;
}
