using System.Reflection;
using System.Text.RegularExpressions;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Scenes;

/// <summary>
/// Every scene the game's code and scene data can load is in the catalogue, so no button or level ends in a load
/// that fails. A scene not built yet is allowed only where the game itself hides the way to it: a button behind a
/// <see cref="SceneButtonGate"/> that finds its scene missing at run time.
/// </summary>
public sealed class SceneNameTests
{
    // A scene name handed to a load: a literal, or a constant (possibly qualified) resolved below.
    private static readonly Regex LoadCall = new(
        @"\b(?:SceneLoader\.LoadAsync|SceneLoader\.Load|LoadSceneAsync|LoadSceneNow|LoadScene|LoadingScene)\s*\(\s*(?:""(?<literal>[^""]*)""|(?<name>[A-Za-z_][\w\.]*)\s*[,\)])",
        RegexOptions.Compiled);

    private static readonly Assembly[] GameAssemblies = { typeof(UIManager).Assembly, typeof(GameContent).Assembly };

    [Fact]
    public void EverySceneTheGameLoads_IsInTheCatalogue_OrHiddenBehindAGateThatFindsItMissing()
    {
        var catalog = new SceneCatalog();
        GameContent.Register(catalog);
        var constants = SceneConstants();

        // Where each name comes from, for the message.
        var used = new List<(string Scene, string From)>();
        foreach (var folder in new[] { "src/Marrowlane.Game", "src/Marrowlane.Content" })
            foreach (var file in RepoFiles.Sources(folder))
                foreach (Match m in LoadCall.Matches(File.ReadAllText(file)))
                {
                    var from = Path.GetFileName(file);
                    if (m.Groups["literal"].Success) used.Add((m.Groups["literal"].Value, from));
                    else if (constants.TryGetValue(m.Groups["name"].Value.Split('.')[^1], out var values))
                        used.AddRange(values.Select(v => (v, from)));
                    // Any other name is a parameter passing a caller's scene on; the callers are scanned too.
                }
        foreach (var (name, values) in constants)
            if (name.EndsWith("Scene", StringComparison.Ordinal)) used.AddRange(values.Select(v => (v, "constant " + name)));

        var hiddenUntilBuilt = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in catalog.Names)
            used.AddRange(SceneDataNames(scene, hiddenUntilBuilt).Select(x => (x.Value, $"{x.Field} in \"{scene}\"")));

        Assert.Contains(used, u => u.Scene == UIManager.LevelScene && u.From == "UIManager.cs");
        Assert.Contains(used, u => u.Scene == EnvironmentSceneLoadManager.GameplayScene);
        var missing = used.Where(u => !catalog.Contains(u.Scene) && !hiddenUntilBuilt.Contains(u.Scene))
            .Select(u => $"\"{u.Scene}\" ({u.From})").Distinct().ToList();
        Assert.True(missing.Count == 0, "loads of scenes the catalogue does not hold: " + string.Join(", ", missing));
    }

    /// <summary>Every string constant of the game's assemblies, by field name.</summary>
    private static Dictionary<string, List<string>> SceneConstants()
    {
        var byName = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var type in GameAssemblies.SelectMany(a => a.GetTypes()))
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (f.IsLiteral && f.FieldType == typeof(string) && f.GetRawConstantValue() is string value)
                {
                    if (!byName.TryGetValue(f.Name, out var list)) byName[f.Name] = list = new List<string>();
                    list.Add(value);
                }
        return byName;
    }

    /// <summary>
    /// Builds a scene (with what it loads at start) and reads every string field named for a scene on its
    /// components; gates whose scene is missing add it to <paramref name="hiddenUntilBuilt"/>.
    /// </summary>
    private static List<(string Field, string Value)> SceneDataNames(string scene, HashSet<string> hiddenUntilBuilt)
    {
        var found = new List<(string, string)>();
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 1 });
        GameContent.Register(rt.Catalog);
        rt.LoadSceneNow(scene);
        rt.StepFrames(30);
        rt.ForEachObject(o =>
        {
            foreach (var c in o.Components)
            {
                if (c is SceneButtonGate gate && !gate.SceneExists) hiddenUntilBuilt.Add(gate.sceneName);
                for (var t = c.GetType(); t != null && t.Assembly != typeof(Component).Assembly; t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (f.FieldType == typeof(string) && f.Name.Contains("scene", StringComparison.OrdinalIgnoreCase) && f.GetValue(c) is string v)
                            found.Add(($"{t.Name}.{f.Name}", v));
            }
        }, includeInactive: true);
        return found;
    }
}
