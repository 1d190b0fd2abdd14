using System.Text.RegularExpressions;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Menus;

/// <summary>Every text the menus and the level's HUD show carries English and Chinese, apart from names and the game's quoted words.</summary>
public sealed class TwoLanguageTextTests
{
    private static readonly Regex Words = new(@"[A-Za-z\u4E00-\u9FFF]", RegexOptions.Compiled);

    /// <summary>Shown as they are in both languages: the game's name, each language in its own, the quoted labels.</summary>
    private static readonly HashSet<string> OneLanguage = new(StringComparer.Ordinal)
    {
        "Marrowlane", "On", "Off", "高", "中", "低", "超低", "English", "中文", "v" + Application.Version,
    };

    [Theory]
    [InlineData("Main_Menu")]
    [InlineData("Splash")]
    [InlineData("School")]
    public void Every_label_and_on_screen_button_shows_in_both_languages(string scene)
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 2 });
        GameContent.Install(rt);
        rt.LoadSceneNow(scene);
        for (int i = 0; i < 600 && scene == "School" && !SceneLoader.IsLoaded("Gameplay"); i++) rt.Step(1f / 60f);
        rt.Step(1f / 60f);

        var oneLanguage = new List<string>();
        foreach (var t in rt.FindObjectsOfType<Text>(includeInactive: true))
        {
            // The controls page's binding buttons name keys ("C", "Escape"), which read the same in both.
            if (t.SceneObject.GetComponentInParent<Content.Menus.ControlsList>() != null && t.Transform.Parent?.SceneObject.GetComponent<Button>() != null) continue;
            Check(t.Value, t.SceneObject.Name);
        }
        foreach (var b in rt.FindObjectsOfType<TouchButton>(includeInactive: true)) Check(b.Label, b.SceneObject.Name);
        Assert.True(oneLanguage.Count == 0, "in one language only: " + string.Join("; ", oneLanguage));

        void Check(string? text, string where)
        {
            if (string.IsNullOrEmpty(text) || !Words.IsMatch(text) || TextVariants.HasVariants(text) || OneLanguage.Contains(text)) return;
            oneLanguage.Add($"'{text}' on {where}");
        }
    }
}
