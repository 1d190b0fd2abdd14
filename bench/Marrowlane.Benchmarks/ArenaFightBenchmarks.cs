using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowlane.Content.Levels;
using Marrowlane.Content.Save;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Benchmarks;

/// <summary>
/// One frame of the arena fight (level 8) in the school: the student pressing attack from close in, the champion
/// on the walking AI guarding and striking back, the fourteen spectators cheering, both health bars and the
/// champion's damage numbers moving. Neither fighter can fall, so every measured frame is a frame of fighting.
/// </summary>
[MemoryDiagnoser]
public class ArenaFightBenchmarks
{
    private Runtime _rt = null!;
    private Transform _player = null!, _boss = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = BenchRuntime.Create();
        var record = DefaultSave.CreateRecord();
        record.Current_Level = ArenaFightLevel.Level;
        record.Unlocked_Level = ArenaFightLevel.Level;
        if (!SaveLoadData.SaveData(record)) throw new InvalidOperationException("the level 8 save could not be written");
        _rt.LoadSceneNow("School");
        ArenaReferee? referee = null;
        for (int i = 0; i < 60 * 30 && referee is not { Started: true }; i++)
        {
            _rt.Step(1f / 60f);
            referee = _rt.FindObjectOfType<ArenaReferee>();
        }
        if (referee?.Player == null || referee.Boss == null) throw new InvalidOperationException("the arena fight did not start");
        foreach (var h in new[] { referee.Player.Health, referee.Boss.Health }) h.MaxHealth = h.currentHealth = 1e9f;
        // No grab: it would stop the fighting the frames are meant to measure.
        referee.Grabbed = true;
        _player = referee.Player.Root.Transform;
        _boss = referee.Boss.Root.Transform;
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        var to = _boss.Position - _player.Position;
        to.Y = 0f;
        bool near = to.Length() < 1f;
        var cam = CameraManager.Instance.CameraBrain!.Transform;
        var d = near ? Vector3.Zero : Vector3.Normalize(to);
        _rt.Input.SetVirtualAxis("Horizontal", Vector3.Dot(d, Flat(cam.Right)));
        _rt.Input.SetVirtualAxis("Vertical", Vector3.Dot(d, Flat(cam.Forward)));
        _rt.Input.SetVirtualButton("Attack", near && _frame++ % 7 == 0);
        _rt.Step(1f / 60f);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
