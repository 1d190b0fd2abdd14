/*
 * Feeds the save reader damaged and oversized files and checks that each is read or refused with a
 * reason, within a memory bound. The inputs come from NrbfBuilder, which writes records by hand,
 * from SaveFileWriter, and from FileMutator, which alters both kinds. Most tests go through Read,
 * which returns the record, the reason and the bytes allocated. One test puts such a file in the
 * data folder and starts a DataManager on it, to check the whole path from disk to log.
 */
using Marrowlane.Engine;
using static Marrowlane.Game.Tests.NrbfBuilder;

namespace Marrowlane.Game.Tests.persistence;

/// <summary>
/// Files made to hurt the reader: claims of billions of entries in a few bytes, and thousands of seeded
/// mutations of real saves. Every one is read or refused with a reason; none throws or takes much memory.
/// </summary>
public sealed class HostileSaveTests
{
    /// <summary>
    /// 16 MiB. An array of 2,147,483,591 references at eight bytes each would need about 17 GB, so
    /// a claim believed too early goes far past this.
    /// </summary>
    private const long MemoryBound = 16 * 1024 * 1024;

    private static byte[] Written(GameData d)
    {
        var ms = new MemoryStream();
        SaveFileWriter.Write(ms, d);
        return ms.ToArray();
    }

    /// <summary>Reads <paramref name="bytes"/> and returns what it allocated on this thread.</summary>
    private static (GameData? data, string? problem, long allocated) Read(byte[] bytes)
    {
        // The counter belongs to this thread and only grows, so neither tests running beside this
        // one nor a garbage collection disturb the difference. It counts only work done on the
        // calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var d = SaveFileReader.Read(new MemoryStream(bytes), out var problem);
        return (d, problem, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The claims run from one entry over the limit up to billions. The reason must name the list
    /// and speak of the claim, so a refusal on other grounds does not pass.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_591, "Player_Hairs")]
    [InlineData(2_147_483_591, "Player_Outfits")]
    [InlineData(65_536, "Player_Hairs")]
    [InlineData(1_000_000, "Player_Outfits")]
    [InlineData(SaveFileReader.MaxListEntries + 1, "Player_Hairs")]
    public void NullRunBomb_IsRefusedBeforeItsArrayIsMade(int claimed, string list)
    {
        var bomb = NullRunBomb(claimed, list);
        var (d, problem, allocated) = Read(bomb);
        Assert.Null(d);
        Assert.Contains(list, problem);
        Assert.Contains("claims", problem);
        Assert.True(allocated < MemoryBound, $"refusing a {bomb.Length}-byte bomb allocated {allocated:N0} bytes");
    }

    /// <summary>
    /// The accepted side of the same limit, with MaxListEntries itself included. An empty list must
    /// come back as an empty array, not as null.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(255)]
    [InlineData(SaveFileReader.MaxListEntries)]
    public void NullRunWithinTheLimit_IsRead(int claimed)
    {
        var (d, problem, _) = Read(NullRunBomb(claimed));
        Assert.True(d != null, $"refused: {problem}");
        Assert.Equal(claimed, d.Player_Hairs.Length);
        Assert.All(d.Player_Hairs, Assert.Null);
        // The coins are checked too, so a list read at the expense of the record's other members
        // fails.
        Assert.Equal(1_610_000, d.m_PlayerData.PlayerCoins);
    }

    /// <summary>
    /// The claim is within the limit here, so only the records that follow can show it to be false.
    /// Two nulls satisfy 2 but not 3; with the run of 500 there are 502, enough for 502 but not for
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(502, true)]
    [InlineData(1000, false)]
    public void AListClaimingMoreEntriesThanTheFileDescribes_IsRefused(int claimed, bool described)
    {
        // Two nulls and, for the larger claims, a run of 500: exactly the claim, or fewer, then the end.
        var bytes = NullRunBomb(0)[..^1];
        var tail = new NrbfBuilder();
        tail.Null().Null();
        if (claimed > 500) tail.NullMultiple(500);
        var b = new List<byte>(bytes);
        // The bytes end with the array's header, and its length starts 24 bytes before the end: 4
        // for the length itself, 1 for the type, 1 for the name's length prefix, 14 for the name
        // and 4 for the library id.
        int lengthAt = b.Count - 4 - "GameData+Hairs".Length - 1 - 4 - 1;
        // The span writes straight into the list's storage, so it must be used before AddRange,
        // which may move that storage.
        BitConverter.TryWriteBytes(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b).Slice(lengthAt, 4), claimed);
        b.AddRange(tail.End().ToArray());

        var (d, problem, allocated) = Read(b.ToArray());

        Assert.True(allocated < MemoryBound);
        if (described)
        {
            Assert.True(d != null, $"refused: {problem}");
            Assert.Equal(claimed, d.Player_Hairs.Length);
            return;
        }
        Assert.Null(d);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void TheBomb_AtStartUp_LeavesTheDefault_LogsWhy_AndSaveInfoCanReadIt()
    {
        using var dir = new TempDir();
        using var rt = TestRuntime.Create(dir.Path);
        File.WriteAllBytes(SaveLoadData.FilePath, NullRunBomb());
        // Counting starts before the component is added, because the manager reads the save while
        // it is being added.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var m = new SceneObject("DataManager").AddComponent<DataManager>(d => d.m_DefaultData = new DefaultData { Default = Records.Typical() });

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < MemoryBound, "starting on the bomb took too much memory");
        Records.AssertSame(Records.Typical(), m.Data);
        Assert.Contains(Log.Recent, l => l.Contains("could not be read") && l.Contains("2,147,483,591 entries"));
        Assert.Null(SaveLoadData.TryRead(SaveLoadData.FilePath, out var problem));
        Assert.Contains("Player_Hairs", problem);
    }

    /// <summary>
    /// Each case breaks one limit: a text one character too long, or the usual members plus
    /// MaxMembers extra ones. The rest of the file is well formed, so the refusal can only come
    /// from that limit.
    /// </summary>
    [Theory]
    [InlineData("text")]
    [InlineData("members")]
    public void OverlongTextsAndMemberLists_AreRefused(string kind)
    {
        var b = new NrbfBuilder().Header().Library(2, "L");
        var members = kind == "members"
            ? GameDataMembers.Concat(Enumerable.Range(0, SaveFileReader.MaxMembers).Select(i => Int($"Extra_{i}"))).ToArray()
            : GameDataMembers;
        b.ClassWithMembersAndTypes(1, "GameData", 2, members);
        // The values must follow in the order in which the members were declared. Eye_Color is
        // tested first, because as a non-primitive member it would otherwise be written as null.
        foreach (var m in members)
        {
            if (m.Name == "Eye_Color") b.StringObject(3, kind == "text" ? new string('A', SaveFileReader.MaxTextLength + 1) : "4A6FA5");
            else if (m.BinaryType != BtPrimitive) b.Null();
            else if (m.PrimitiveType == PtBoolean) b.Flag(true);
            else if (m.PrimitiveType == PtSingle) b.F32(1);
            else b.I32(0);
        }
        var (d, problem, _) = Read(b.End().ToArray());
        Assert.Null(d);
        Assert.Contains(kind == "text" ? "Eye_Color" : "members", problem);
    }

    [Fact]
    public void AFileLargerThanAnySave_IsRefusedUnread()
    {
        var huge = new byte[SaveFileReader.MaxFileBytes + 1];
        var (d, problem, allocated) = Read(huge);
        Assert.Null(d);
        Assert.Contains("more than a save can be", problem);
        // The array is made before Read starts counting, so a reader that copied the file would
        // show up here.
        Assert.True(allocated < 1024 * 1024, $"a seekable file was read ({allocated:N0} bytes) before its size was checked");

        // A stream that cannot say its length is read only up to the limit.
        Assert.Null(SaveFileReader.Read(new UnseekableStream(huge), out var problem2));
        Assert.Contains("more than a save can be", problem2);
    }

    /// <summary>Records a mutation may splice in: null runs of every size, references, nulls, arrays, ends.</summary>
    private static readonly byte[][] Tokens =
    {
        new NrbfBuilder().NullMultiple(2_147_483_591).ToArray(),
        new NrbfBuilder().NullMultiple(int.MaxValue).ToArray(),
        new NrbfBuilder().NullMultiple(-1).ToArray(),
        new NrbfBuilder().NullMultiple256(255).ToArray(),
        new NrbfBuilder().Null().ToArray(),
        new NrbfBuilder().Ref(4).ToArray(),
        new NrbfBuilder().Ref(1).ToArray(),
        new NrbfBuilder().ClassArray(90, 2_147_483_591, "GameData+Hairs").NullMultiple(2_147_483_591).ToArray(),
        new NrbfBuilder().Byte(16).I32(91).I32(int.MaxValue).ToArray(),
        new NrbfBuilder().Byte(15).I32(92).I32(int.MaxValue).Byte(PtInt32).ToArray(),
        new NrbfBuilder().StringObject(93, new string('x', 300)).ToArray(),
        new NrbfBuilder().End().ToArray(),
    };

    [Fact]
    public void ThousandsOfMutatedSaves_AreReadOrRefusedWithAReason_InBoundedMemory()
    {
        var empty = Records.Typical();
        // This seed holds the rare shapes: an empty list, a list of nulls only and a missing text.
        empty.Player_Hairs = [];
        empty.Player_Outfits = [null!, null!, null!];
        empty.Eye_Color = null;
        byte[][] seeds = { Written(Records.Typical()), Written(empty), NullRunBomb(), NullRunBomb(3, "Player_Outfits") };
        // A fixed seed gives the same 6000 cases in every run, 1500 from each starting file. All
        // cases draw from one generator, so a later case cannot be made alone from its number; the
        // failure messages print its bytes for that.
        var r = new Random(22);
        int read = 0, refused = 0;
        for (int i = 0; i < 6000; i++)
        {
            var bytes = FileMutator.Mutate(seeds[i % seeds.Length], r, Tokens);
            GameData? d = null;
            string? problem = null;
            long allocated = 0;
            var thrown = Record.Exception(() => (d, problem, allocated) = Read(bytes));
            Assert.True(thrown == null, $"case {i} threw {thrown}\n{Convert.ToHexString(bytes)}");
            Assert.True(allocated < MemoryBound, $"case {i} allocated {allocated:N0} bytes\n{Convert.ToHexString(bytes)}");
            if (d != null)
            {
                read++;
                // The pattern also lets a null list pass; only a list longer than the limit fails.
                Assert.True(d.Player_Hairs is not { Length: > SaveFileReader.MaxListEntries } && d.Player_Outfits is not { Length: > SaveFileReader.MaxListEntries });
            }
            else
            {
                refused++;
                Assert.False(string.IsNullOrWhiteSpace(problem), $"case {i} was refused without a reason");
            }
        }
        // Guards the test itself: mutations that broke every file, or hardly any, would leave one
        // side of the reader untested.
        Assert.True(refused > 1000 && read > 100, $"the mutations should both damage and spare files ({read} read, {refused} refused)");
    }

    /// <summary>
    /// A stream that only reads forward. Length and Position throw, so a reader that asks for the
    /// size without looking at CanSeek fails the test.
    /// </summary>
    private sealed class UnseekableStream(byte[] bytes) : Stream
    {
        private readonly MemoryStream _inner = new(bytes);
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
