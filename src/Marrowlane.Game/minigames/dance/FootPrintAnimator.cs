using System.Collections;
using Marrowlane.Engine;

/// <summary>
/// A trail of footprints (the renderers of this object and its children, in hierarchy order: flat prints) lit one
/// after the other: a lit print runs down the trail, and every <see cref="NextRound"/> prints a new wave starts.
/// Each print is coloured through its own material.
/// </summary>
public sealed class FootPrintAnimator : Behaviour
{
    public Color MainColor = Color.White;
    public Color SecondaryColor;

    /// <summary>Seconds between one print and the next.</summary>
    public float Speed = 0.5f;

    public int NextRound = 8;

    [NonSerialized] public Renderer[] Pair = Array.Empty<Renderer>();

    protected override void Start()
    {
        Pair = SceneObject.GetComponentsInChildren<Renderer>(true);
        StartRoutine(Highlight(Speed));
    }

    private IEnumerator Highlight(float interval)
    {
        for (int i = 0; i < Pair.Length; i++)
        {
            if (i == NextRound) StartRoutine(Reset(interval));
            Pair[i].Material.Color = SecondaryColor;
            if (i > 0) Pair[i - 1].Material.Color = MainColor;
            yield return Wait.Seconds(interval);
        }
    }

    private IEnumerator Reset(float interval)
    {
        for (int i = 0; i < Pair.Length; i++)
        {
            if (i == NextRound) StartRoutine(Highlight(interval));
            Pair[i].Material.Color = MainColor;
            yield return Wait.Seconds(interval);
        }
    }
}
