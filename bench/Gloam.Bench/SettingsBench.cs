using BenchmarkDotNet.Attributes;
using Gloam.Engine.Settings;

namespace Gloam.Bench;

/// <summary>
/// The frame-thread cost of the settings store: reading an existing int, and overwriting one both in a
/// memory-only store and in a file-backed store whose background writer is running.
/// </summary>
[MemoryDiagnoser]
public class SettingsBench
{
    private const string Key = "audio.volume";

    private SettingsStore _memory = null!;
    private SettingsStore _onDisk = null!;
    private string _folder = "";
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gloam-bench-" + Guid.NewGuid().ToString("N"));
        _memory = new SettingsStore(null);
        _onDisk = new SettingsStore(Path.Combine(_folder, "settings.json"));
        _memory.SetInt(Key, 1);
        _onDisk.SetInt(Key, 1);
        _onDisk.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _memory.Dispose();
        _onDisk.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark(Baseline = true)]
    public int GetIntExisting() => _memory.GetInt(Key);

    // A new value every call, so each one is a real change rather than a skipped rewrite of the same value.
    [Benchmark]
    public void SetIntExistingInMemory() => _memory.SetInt(Key, ++_value);

    [Benchmark]
    public void SetIntExistingWithBackgroundWriter() => _onDisk.SetInt(Key, ++_value);
}
