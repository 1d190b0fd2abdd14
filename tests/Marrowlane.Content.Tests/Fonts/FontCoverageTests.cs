using System.Text;
using System.Text.RegularExpressions;

namespace Marrowlane.Content.Tests.Fonts;

/// <summary>The UI font is a subset: a Chinese character the game shows but the subset lacks draws as '?'.</summary>
public sealed class FontCoverageTests
{
    private static readonly Regex Cjk = new(@"[\u2E80-\u9FFF\uAC00-\uD7AF\uF900-\uFAFF\uFE30-\uFE4F\uFF00-\uFFEF]", RegexOptions.Compiled);

    [Fact]
    public void Every_chinese_character_in_the_sources_is_in_the_font_subset()
    {
        var root = RepoFiles.Root();
        var chars = File.ReadAllText(Path.Combine(root, "assets", "fonts", "chars.txt"), Encoding.UTF8);
        var missing = new SortedDictionary<char, string>();
        foreach (var file in RepoFiles.Sources("src"))
        {
            foreach (Match m in Cjk.Matches(File.ReadAllText(file, Encoding.UTF8)))
                if (!chars.Contains(m.Value[0])) missing.TryAdd(m.Value[0], Path.GetRelativePath(root, file));
        }
        Assert.True(missing.Count == 0,
            "run assets/fonts/make-subset.sh: the font lacks " + string.Join(", ", missing.Select(kv => $"'{kv.Key}' ({kv.Value})")));
    }

    /// <summary>
    /// Text that was UTF-8 read as Latin-1 and written back (a tool without the right encoding) shows as "ï¼Œ" in place
    /// of "，": every such sequence holds a C1 control character, which no text of the game has any use for.
    /// </summary>
    [Fact]
    public void No_source_holds_text_mangled_by_a_wrong_encoding()
    {
        var root = RepoFiles.Root();
        var mangled = new List<string>();
        foreach (var file in RepoFiles.Sources("src"))
        {
            var lines = File.ReadAllLines(file, Encoding.UTF8);
            for (int i = 0; i < lines.Length; i++)
                if (lines[i].Any(c => c is >= '\u0080' and <= '\u009F')) mangled.Add($"{Path.GetRelativePath(root, file)}:{i + 1}");
        }
        Assert.True(mangled.Count == 0, "mangled text at " + string.Join(", ", mangled));
    }
}
