namespace Marrowlane.Content.Tests;

/// <summary>The repository's own files, for tests that read the sources.</summary>
internal static class RepoFiles
{
    public static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Marrowlane.sln"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Marrowlane.sln) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The C# files under <paramref name="folder"/> (relative to the root), build output left out.</summary>
    public static IEnumerable<string> Sources(string folder)
    {
        var sep = Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(Path.Combine(Root(), folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}obj{sep}") && !f.Contains($"{sep}bin{sep}"));
    }
}
