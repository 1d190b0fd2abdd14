using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The desk quiz's copying: while the student stands at a classmate's desk with the pointer held, a portion is
/// copied every <see cref="Interval"/> seconds until the desk has nothing left (its panel then says so, and another
/// desk must be tried). Arrivals are reported to the quiz: the seat seats her, a desk turns her to it.
/// </summary>
public sealed class QuizShow : Behaviour
{
    public const float Portion = 5f;
    public const float Interval = 0.6f;

    public Quiz_Manager? Quiz;
    public DeskWalker? Walker;

    [NonSerialized] private desk_Pos? _at;
    [NonSerialized] private float _next;

    public void Hook()
    {
        if (Walker == null) return;
        Walker.Arrived.AddListener(Arrived);
        Walker.Left.AddListener(Left);
    }

    private void Arrived(Transform target)
    {
        if (Quiz == null || Walker == null) return;
        if (ReferenceEquals(target, Walker.Seat))
        {
            Quiz.sit();
            return;
        }
        var desk = Quiz.ChosenDesk;
        if (desk == null || !ReferenceEquals(desk.Target, target)) return;
        _at = desk;
        desk.Look_At(Walker.Transform);
        _next = Interval;
    }

    private void Left(Transform target)
    {
        if (_at == null || Walker == null) return;
        _at.Back(Walker.Transform);
        _at = null;
        if (Quiz == null) return;
        if (Quiz.Cheating_Panel != null) Quiz.Cheating_Panel.SetActive(false);
        if (Quiz.no_Cheating != null) Quiz.no_Cheating.SetActive(false);
        if (Quiz.Cheating_Sounds.Length > 0 && Quiz.Cheating_Sounds[0] != null) Quiz.Cheating_Sounds[0].Stop();
    }

    protected override void Update()
    {
        if (_at == null || Quiz == null || !Quiz.Holding || Quiz.Complete) return;
        _next -= Time.DeltaTime;
        if (_next > 0) return;
        _next += Interval;
        if (_at.ratio >= 10f) Quiz.Cheat_Progress(Portion);
        else Quiz.Start_Cheating(false);
    }
}
