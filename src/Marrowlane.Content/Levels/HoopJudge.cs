using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Says of each thrown ball, once, whether it scored: through the net (falling) is a basket, reaching the floor
/// first is a miss. A ball that drops to the floor after a basket, or bounces back through the net, is not judged again.
/// </summary>
public sealed class HoopJudge : Behaviour
{
    /// <summary>Only balls with this tag are judged (balls in flight; a ball gives the tag up once it has bounced).</summary>
    public string BallTag = "Ball";

    public SceneEvent OnBasket = new();
    public SceneEvent OnMissed = new();

    [NonSerialized] private readonly HashSet<SceneObject> _judged = new();

    /// <summary>Baskets and misses said so far.</summary>
    public int Baskets { get; private set; }

    public int Misses { get; private set; }

    /// <summary>A zone saw <paramref name="ball"/>: through the net when <paramref name="scored"/>, else on the floor.</summary>
    public void Report(SceneObject ball, bool scored)
    {
        if (_judged.Contains(ball)) return;
        // The tag goes at the ball's bounce; a ball already judged keeps its verdict whatever its tag.
        if (ball.Tag != BallTag) return;
        _judged.RemoveWhere(static b => b.IsDestroyed);
        _judged.Add(ball);
        if (scored)
        {
            Baskets++;
            OnBasket.Invoke();
        }
        else
        {
            Misses++;
            OnMissed.Invoke();
        }
    }
}
