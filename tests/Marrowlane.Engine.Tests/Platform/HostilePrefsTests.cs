/*
 * Feeds damaged, oversized and deeply nested preference files to the parser and checks that it
 * neither throws nor allocates without limit. The parser fills a dictionary and returns null when
 * the file was read, or a reason when it was refused. Memory is measured as bytes allocated on the
 * current thread around the call, so garbage already collected still counts. The last test goes
 * through a whole runtime, to see what happens to a refused file on disk.
 */
using System.Text;
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine.Tests.Platform;

/// <summary>Preference files made to hurt the reader: each is read or refused with a reason, never thrown or hoarded.</summary>
public sealed class HostilePrefsTests
{
    private const long MemoryBound = 16 * 1024 * 1024;

    /// <summary>
    /// The healthy file that mutations start from, with whole numbers, a fraction and text outside
    /// ASCII.
    /// </summary>
    private static readonly byte[] Typical = Encoding.UTF8.GetBytes("""
        {
          "Activity": 3,
          "Fight_Tutorail": 1,
          "Fresh_Run": 1,
          "Language_Index": 2,
          "Name": "Mei 梅",
          "Volume": 0.25
        }
        """);

    /// <summary>Pieces a mutation may splice in: nesting, huge numbers, escapes, stray structure.</summary>
    private static readonly byte[][] Tokens = new[]
    {
        new string('[', 200), new string('{', 100), "1e400", "-1e400", "2147483648", "NaN", "\"\\u0000\"", "\"\\uD800\"",
        ":", ",", "}", "\"k\":", "null", "true", "0.0000000000000000000000000000000000000000000001", "\"" + new string('x', 500) + "\"",
    }.Select(Encoding.UTF8.GetBytes).ToArray();

    [Fact]
    public void ThousandsOfMutatedFiles_AreReadOrRefusedWithAReason_InBoundedMemory()
    {
        // A fixed seed makes every run try the same cases, so the number in a failure message
        // finds the same bytes again.
        var r = new Random(22);
        int read = 0, refused = 0;
        for (int i = 0; i < 5000; i++)
        {
            var bytes = FileMutator.Mutate(Typical, r, Tokens);
            var values = new Dictionary<string, object>();
            string? problem = null;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var thrown = Record.Exception(() => problem = PrefsStore.Parse(bytes, values));
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(thrown == null, $"case {i} threw {thrown}\n{Encoding.UTF8.GetString(bytes)}");
            Assert.True(allocated < MemoryBound, $"case {i} allocated {allocated:N0} bytes");
            if (problem == null) read++;
            else refused++;
        }
        // Guards the test itself: if nearly all files were refused, or nearly all read, the loop
        // would prove little.
        Assert.True(read > 100 && refused > 1000, $"the mutations should both damage and spare files ({read} read, {refused} refused)");
    }

    public static TheoryData<string, string> Bombs => new()
    {
        { "nesting", new string('[', 100_000) + new string(']', 100_000) },
        { "keys", "{" + string.Join(",", Enumerable.Range(0, 40_000).Select(i => $"\"k{i}\":{i}")) + "}" },
        { "text", "{\"k\":\"" + new string('\u0000', 10) + new string('x', 300_000) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void Bombs_AreHandledInBoundedMemory(string kind, string json)
    {
        var values = new Dictionary<string, object>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var problem = PrefsStore.Parse(Encoding.UTF8.GetBytes(json), values);
        // The allowance includes the encoding of the text to bytes, as that happens after the
        // first reading of the counter.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024 * 1024, $"the {kind} bomb took too much memory");
        // Only the nesting must be refused; the other two may be read or refused, as long as
        // memory stays bounded.
        if (kind == "nesting") Assert.NotNull(problem);
    }

    [Fact]
    public void AFileLargerThanAnyPreferences_IsRefusedUnread_LoggedAndKeptAside()
    {
        using var dir = new TempDir();
        var path = dir.File(PrefsStore.FileName);
        // SetLength gives the file its size without writing contents, one byte over the limit.
        using (var f = File.Create(path)) f.SetLength(PrefsStore.MaxFileBytes + 1);
        using var rt = TestRuntime.Create(dir.Path);
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, Prefs.GetInt("Fresh_Run"));

        // Reading the file whole would need a buffer of at least its size, so allocating less
        // shows that it was refused by length alone.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < PrefsStore.MaxFileBytes, "the oversized file was read");
        Assert.Contains(Log.Recent, l => l.Contains("could not be read") && l.Contains("more than preferences can be") && l.Contains(".damaged"));
        Assert.True(File.Exists(path + ".damaged"));
    }
}
