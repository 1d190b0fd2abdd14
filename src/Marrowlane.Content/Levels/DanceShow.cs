using System.Collections;
using Marrowlane.Content.Sounds;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The dance level's flow: beat after beat the student dances a new move while the target is placed and the
/// handle runs; a tap is judged by the manager. <see cref="Needed"/> beats hit win the level, <see cref="Allowed"/>
/// misses (a tap out of time, or no tap before the handle reaches the end) lose it. The handle speeds up a little
/// with every hit.
/// </summary>
public sealed class DanceShow : Behaviour
{
    public const int Needed = 12;
    public const int Allowed = 4;
    public const float BaseSpeed = 32f;
    public const float SpeedPerHit = 1.5f;

    public Dancing_Manager? Dance;
    public Animator? Dancer;
    public DanceMoves? Moves;
    public Text? Score;
    public AudioSource? Sounds;

    /// <summary>Raised once when the dance is won or lost.</summary>
    public SceneEvent Won = new(), Lost = new();

    [NonSerialized] private bool _armed, _tapped, _hit;

    public int Hits { get; private set; }
    public int Misses { get; private set; }

    /// <summary>True while the handle runs and a tap counts.</summary>
    public bool Armed => _armed;

    public void Play()
    {
        StopAllRoutines();
        Hits = Misses = 0;
        ShowScore();
        StartRoutine(Beats());
    }

    /// <summary>The player's tap (the on-screen pad, a click on it, or Space). Between beats it does nothing.</summary>
    public void Tap()
    {
        if (!_armed || _tapped || Dance == null) return;
        _tapped = true;
        _hit = Dance.canTouch;
        Dance.Touch();
    }

    protected override void Update()
    {
        if (_armed && Input.GetKeyDown(Key.Space)) Tap();
    }

    private IEnumerator Beats()
    {
        var dance = Dance!;
        dance.Camera_Cut();
        dance.change_Cam();
        while (Hits < Needed && Misses < Allowed)
        {
            Captions(false);
            if (Moves != null) { Moves.Dancing = true; Moves.Next(); }
            dance.Move_Speed = BaseSpeed + SpeedPerHit * Hits;
            dance.Random_Pos();
            yield return Wait.Seconds(0.7f);

            _tapped = _hit = false;
            _armed = true;
            dance.Move_Test();
            while (!_tapped && dance.IsRunning) yield return null;
            _armed = false;
            // A run that reaches the end untouched is a missed beat too.
            if (!_tapped) dance.Touch();

            if (_hit) Hits++;
            else Misses++;
            Play(_hit ? Sfx.Perfect : Sfx.Miss);
            ShowScore();
            yield return Wait.Seconds(1.1f);
        }
        Captions(false);
        if (Moves != null) Moves.Dancing = false;
        if (Hits >= Needed)
        {
            Play(Sfx.Cheer);
            if (Dancer != null) Dancer.CrossFade("Win", 0.15f);
            Won.Invoke();
        }
        else
        {
            Play(Sfx.Boo);
            Lost.Invoke();
        }
    }

    private void Captions(bool on)
    {
        if (Dance == null) return;
        if (Dance.Text != null) Dance.Text.SetActive(on);
        if (Dance.failed != null) Dance.failed.SetActive(on);
    }

    private void ShowScore()
    {
        if (Score == null) return;
        static string N(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Score.Value = Lang.Format(Lang.T("Beats {0}/{1}   Misses {2}/{3}", "节拍 {0}/{1}   失误 {2}/{3}"), N(Hits), N(Needed), N(Misses), N(Allowed));
    }

    private void Play(AudioClip clip)
    {
        if (Sounds != null) Sounds.PlayOneShot(clip);
    }
}
