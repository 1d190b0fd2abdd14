using BenchmarkDotNet.Attributes;
using Marrowlane.Content.Save;
using Marrowlane.Engine;

namespace Marrowlane.Benchmarks;

/// <summary>
/// <c>DataManager.SaveAndLoad()</c> of the default record: write the file atomically (temporary file, flush to
/// disk, rename) and read it straight back. The in-memory case leaves out the disk, measuring encode and decode.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private Runtime _disk = null!, _memory = null!;
    private DataManager _onDisk = null!, _inMemory = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "marrowlane-bench", Guid.NewGuid().ToString("N"));
        _disk = new Runtime(new RuntimeOptions { DataDir = _folder, LogToConsole = false, Seed = 1 });
        _onDisk = Manager(_disk);
        _memory = BenchRuntime.Create();
        _inMemory = Manager(_memory);
    }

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
