using Marrowlane.Engine;

/// <summary>
/// The language list: each child of <see cref="languages"/> is an entry whose first child carries its text. The
/// stored choice is shown green, the others white; choosing one switches every text of the game at once.
/// </summary>
public sealed class Language_Manager : Behaviour
{
    public static readonly Color Unchosen = new(1, 1, 1, 1);
    public static readonly Color Chosen = new(0, 1, 0, 1);

    public SceneObject? languages;

    protected override void OnEnable() => Highlight(Prefs.GetInt(PrefKeys.Language_Index));

    public void Selected(int index)
    {
        Prefs.SetInt(PrefKeys.Language_Index, index);
        Highlight(index);
        Lang.Select(index);
    }

    /// <summary>Every entry white, then the one at <paramref name="chosen"/> green (none when it is outside the list).</summary>
    private void Highlight(int chosen)
    {
        if (languages == null) return;
        var entries = languages.Transform;
        for (int i = 0; i < entries.ChildCount; i++)
        {
            var entry = entries.GetChild(i);
            if (entry.ChildCount == 0) continue;
            var text = entry.GetChild(0).SceneObject.GetComponent<Text>();
            if (text != null) text.Color = i == chosen ? Chosen : Unchosen;
        }
    }
}
