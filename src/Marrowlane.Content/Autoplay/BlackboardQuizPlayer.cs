using Marrowlane.Content.Levels;
using Marrowlane.Engine;

namespace Marrowlane.Content.Autoplay;

/// <summary>
/// Level 1, the blackboard quiz: reads the question and the two papers held up, knows the answer, and clicks the
/// classmate who has it right (losing, the one who has it wrong), then Select. Now and then it changes its mind
/// first, picking the other side and back, as people do.
/// </summary>
[PlaysLevel(1)]
public sealed class BlackboardQuizPlayer : LevelPlayer
{
    /// <summary>Real seconds spent reading before a choice, and before confirming it.</summary>
    private const float Think = 0.8f;

    private Button? _left, _right, _select;
    private Text? _question, _paperOne, _paperTwo;
    private string? _answered;
    private bool _wavered;
    private float _since;
    private int _questions;

    public override void Begin()
    {
        _left = Bot.FindButton(Level, "Left");
        _right = Bot.FindButton(Level, "Right");
        _select = Bot.FindButton(Level, "Select");
        _question = Level.Transform.FindDeep("Board Quiz Controls")?.SceneObject.GetComponentInChildren<Text>(true);
        _paperOne = Level.Transform.FindDeep("Paper One")?.SceneObject.GetComponentInChildren<Text>(true);
        _paperTwo = Level.Transform.FindDeep("Paper Two")?.SceneObject.GetComponentInChildren<Text>(true);
    }

    public override void Tick()
    {
        // The panel is moved into the HUD at the quiz's start; the buttons travel with it.
        _left ??= Bot.FindButton("Left");
        _right ??= Bot.FindButton("Right");
        _select ??= Bot.FindButton("Select");
        if (_left == null || _right == null || _select == null || _question == null || Bot.PointerBusy) return;

        bool asking = _left.SceneObject.ActiveInHierarchy && _right.SceneObject.ActiveInHierarchy;
        if (asking && _answered != null && _answered != Current)
        {
            _answered = null;
            _wavered = false;
            _since = Bot.Now;
            return;
        }
        if (!_left.SceneObject.ActiveInHierarchy && !_right.SceneObject.ActiveInHierarchy) { _since = Bot.Now; return; }
        if (Bot.Now - _since < Think) return;

        // Which paper is right: the one showing the answer to the question on the board.
        var answer = QuizQuestionTable.AnswerTo(Current);
        bool oneRight = answer != null && _paperOne?.Value == answer.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool pickOne = Losing ? !oneRight : oneRight;
        var want = pickOne ? _left : _right;
        var other = pickOne ? _right : _left;

        if (_answered == null)
        {
            // Every third question, first lean the wrong way, then change to the answer meant.
            if (!_wavered && _questions % 3 == 2 && other.SceneObject.ActiveInHierarchy && want.SceneObject.ActiveInHierarchy)
            {
                _wavered = true;
                Click(other);
                return;
            }
            if (want.SceneObject.ActiveInHierarchy)
            {
                Click(want);
                _answered = Current;
                _questions++;
            }
            return;
        }
        if (_select.SceneObject.ActiveInHierarchy && !want.SceneObject.ActiveInHierarchy) Click(_select);
    }

    private string Current => _question?.Value ?? "";

    private void Click(Button b)
    {
        if (Bot.Click(b)) _since = Bot.Now;
    }
}
