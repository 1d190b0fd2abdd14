using System.Collections;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.DevScenes;

/// <summary>
/// Runs the sparring rounds: calls the start, and at a knockout stops the fight (the player's controls, the
/// partner's AI), lets the winner celebrate, says who won and starts the next round after a countdown.
/// </summary>
internal sealed class SparringReferee : Behaviour
{
    public static readonly string WinText = Lang.T("K.O.! You win", "击倒！你赢了"), LoseText = Lang.T("K.O.! You lose", "被击倒！你输了");

    public CharacterHealth? PlayerHealth, PartnerHealth;
    public SceneObject? Banner;
    public Text? Headline, Line;

    /// <summary>Seconds from the knockout to the next round.</summary>
    public int NextRoundIn = 4;

    /// <summary>The round has been decided.</summary>
    [NonSerialized] public bool Over;

    [NonSerialized] private RoutineHandle _banner;

    protected override void Start()
    {
        if (PlayerHealth == null || PartnerHealth == null) return;
        PlayerHealth.OnDead.AddListener(() => Knockout(PlayerHealth, PartnerHealth));
        PartnerHealth.OnDead.AddListener(() => Knockout(PartnerHealth, PlayerHealth));
        _banner = StartRoutine(Flash(Lang.T("Fight!", "开始！"), "", 1.4f));
    }

    private void Knockout(CharacterHealth loser, CharacterHealth winner)
    {
        if (Over) return;
        Over = true;
        bool won = winner.IsPlayer;
        GameManager.Instance?.SetControlls(false);
        var ai = (won ? loser : winner).GetComponent<AIController>();
        if (ai != null) ai.Enabled = false;
        StopRoutine(_banner);
        StartRoutine(NextRound(winner, won));
    }

    private IEnumerator NextRound(CharacterHealth winner, bool won)
    {
        Show(won ? WinText : LoseText, "");
        yield return Wait.Seconds(0.8f);
        var a = winner.GetComponent<Animator>();
        if (a != null && !winner.IsDead) a.CrossFadeInFixedTime("Win", 0.3f);
        for (int n = NextRoundIn; n > 0; n--)
        {
            if (Line != null) Line.Value = Lang.T($"Next round in {n}", $"{n} 秒后开始下一回合");
            yield return Wait.Seconds(1f);
        }
        SceneLoader.LoadAsync(Sparring.Name);
    }

    private IEnumerator Flash(string headline, string line, float seconds)
    {
        Show(headline, line);
        yield return Wait.Seconds(seconds);
        if (Banner != null) Banner.SetActive(false);
    }

    private void Show(string headline, string line)
    {
        if (Banner != null) Banner.SetActive(true);
        if (Headline != null) Headline.Value = headline;
        if (Line != null) Line.Value = line;
    }
}
