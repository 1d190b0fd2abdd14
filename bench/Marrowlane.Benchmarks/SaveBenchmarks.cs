using BenchmarkDotNet.Attributes;
using Marrowlane.Content.Save;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>
/// <c>DataManager.SaveAndLoad()</c> of the default record: write the file atomically (temporary file, flush to
/// disk, rename) and read it straight back. The in-memory case leaves out the disk, measuring encode and decode.
/// <see cref="RefuseNullRunBomb"/> reads a save whose hair list claims 2,147,483,591 entries in one null run.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private Runtime _disk = null!, _memory = null!;
    private DataManager _onDisk = null!, _inMemory = null!;
    private string _folder = null!;
    private string _bomb = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "marrowlane-bench", Guid.NewGuid().ToString("N"));
        _disk = new Runtime(new RuntimeOptions { DataDir = _folder, LogToConsole = false, Seed = 1 });
        _onDisk = Manager(_disk);
        _memory = BenchRuntime.Create();
        _inMemory = Manager(_memory);
        _bomb = Path.Combine(_folder, "bomb.Data");
        File.WriteAllBytes(_bomb, NullRunBomb(_disk));
    }

    /// <summary>
    /// The game's own writer's bytes for a record whose hair list is 256 nulls (one null-run record), with the
    /// array's length and the run's count both raised to the largest array length.
    /// </summary>
    internal static byte[] NullRunBomb(Runtime rt)
    {
        rt.MakeCurrent();
        var d = new GameData { m_PlayerData = new PlayerData(1_610_000), Player_Hairs = new GameData.Hairs[256] };
        if (!SaveLoadData.SaveData(d)) throw new InvalidOperationException("the record could not be written");
        var bytes = File.ReadAllBytes(SaveLoadData.FilePath);
        // Rank 1, length 256, element type Class; then the run: ObjectNullMultiple, 256.
        Patch(bytes, [1, 0, 0, 0, 0, 1, 0, 0, 4], 4);
        Patch(bytes, [14, 0, 1, 0, 0], 1);
        return bytes;

        static void Patch(byte[] b, byte[] pattern, int at)
        {
            int i = b.AsSpan().IndexOf(pattern);
            if (i < 0) throw new InvalidOperationException("the writer's layout changed");
            BitConverter.TryWriteBytes(b.AsSpan(i + at, 4), Array.MaxLength);
        }
    }

    [Benchmark]
    public bool RefuseNullRunBomb() => SaveLoadData.TryRead(_bomb, out _) == null;

    private static DataManager Manager(Runtime rt)
    {
        rt.MakeCurrent();
        var m = new SceneObject(rt, "DataManager").AddComponent<DataManager>(d => d.m_DefaultData = DefaultSave.Create());
        if (!m.SaveAndLoad()) throw new InvalidOperationException("the first save failed");
        return m;
    }

    [Benchmark]
    public bool SaveAndLoad()
    {
        _disk.MakeCurrent();
        return _onDisk.SaveAndLoad();
    }

    [Benchmark]
    public bool SaveAndLoadInMemory()
    {
        _memory.MakeCurrent();
        return _inMemory.SaveAndLoad();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _disk.Dispose();
        _memory.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
