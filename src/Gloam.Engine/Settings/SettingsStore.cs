using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Gloam.Engine.Settings;

/// <summary>
/// A flat store of named values: the game's ints, plus the text and float values that platform
/// packages keep. Keys are exact, case-sensitive strings; a key holds one value of one kind, and
/// writing a value of another kind replaces both.
/// </summary>
/// <remarks>
/// Reads and writes work on memory at once. When the store has a file, a change arms a timer once
/// per dirty period; when it fires, the whole store is written to the file. <see cref="Flush"/> and
/// <see cref="Dispose"/> write at once. Every write goes to <c>&lt;file&gt;.tmp</c>, is flushed to the
/// disk and then renamed over the file, so a crash leaves either the old file or the new one.
/// The warning callback may be called from the background writer's thread.
/// </remarks>
public sealed class SettingsStore : IDisposable
{
    private static readonly TimeSpan DefaultWriteDelay = TimeSpan.FromSeconds(0.5);

    // The longest due time a timer accepts.
    private static readonly TimeSpan MaxWriteDelay = TimeSpan.FromMilliseconds(uint.MaxValue - 1.0);

    private readonly Dictionary<string, SettingValue> _entries;
    private readonly string? _filePath;
    private readonly string? _tempPath;
    private readonly Action<string>? _warn;
    private readonly TimeSpan _writeDelay;
    private readonly Timer? _timer;

    // Guards the entries and the change bookkeeping. Held only for a dictionary operation or a snapshot copy.
    private readonly Lock _lock = new();

    // Serializes whole file writes (timer and Flush), so files land in the order their snapshots were taken.
    private readonly Lock _writeLock = new();

    private long _changeCount;
    private long _writtenChangeCount;
    private bool _timerArmed;
    private bool _disposed;

    // Set after a failed write so that a lasting failure (a full disk) warns once, not on every retry.
    private bool _writeFailing;

    /// <summary>Opens the store, loading <paramref name="filePath"/> if it exists.</summary>
    /// <param name="filePath">The settings file, or null for a store that lives in memory only.</param>
    /// <param name="warn">Receives one line per problem with the file; may be called from a background thread.</param>
    /// <param name="writeDelay">How long after a change the background write happens; 0.5 s by default.</param>
    public SettingsStore(string? filePath, Action<string>? warn = null, TimeSpan? writeDelay = null)
        : this(filePath, warn, writeDelay, TimeProvider.System)
    {
    }

    /// <summary>As the public constructor, with the clock that names set-aside files.</summary>
    internal SettingsStore(string? filePath, Action<string>? warn, TimeSpan? writeDelay, TimeProvider clock)
    {
        var delay = writeDelay ?? DefaultWriteDelay;
        if (delay < TimeSpan.Zero || delay > MaxWriteDelay)
        {
            throw new ArgumentOutOfRangeException(nameof(writeDelay), delay, "The write delay must be between zero and 49 days.");
        }

        _warn = warn;
        _writeDelay = delay;

        if (filePath is null)
        {
            _entries = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            return;
        }

        _filePath = Path.GetFullPath(filePath);
        _tempPath = _filePath + ".tmp";
        _entries = Load(_filePath, clock);
        DeleteStrayTempFile(_tempPath);
        _timer = new Timer(OnTimer, null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>A snapshot of the keys, in ordinal order.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            string[] keys;
            lock (_lock)
            {
                keys = [.. _entries.Keys];
            }

            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="fallback"/> if there is none or the key holds another kind.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            return _entries.TryGetValue(key, out var value) && value.Kind == SettingValue.ValueKind.Int ? value.Int : fallback;
        }
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.FromInt(value));

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="fallback"/> if there is none or the key holds another kind.</summary>
    public string GetString(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            return _entries.TryGetValue(key, out var value) && value.Kind == SettingValue.ValueKind.String ? value.Text! : fallback;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.FromString(value));
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="fallback"/> if there is none or the key holds another kind.</summary>
    public float GetFloat(string key, float fallback = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            return _entries.TryGetValue(key, out var value) && value.Kind == SettingValue.ValueKind.Float ? value.Float : fallback;
        }
    }

    public void SetFloat(string key, float value) => Set(key, SettingValue.FromFloat(value));

    /// <summary>Whether <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            return _entries.ContainsKey(key);
        }
    }

    /// <summary>The kind of value <paramref name="key"/> holds; None when it holds nothing.</summary>
    public SettingKind KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (!_entries.TryGetValue(key, out var value)) return SettingKind.None;
            return value.Kind switch
            {
                SettingValue.ValueKind.Int => SettingKind.Int,
                SettingValue.ValueKind.Float => SettingKind.Float,
                _ => SettingKind.Text,
            };
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ThrowIfDisposed();
            if (_entries.Remove(key))
            {
                MarkChanged();
            }
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            ThrowIfDisposed();
            if (_entries.Count > 0)
            {
                _entries.Clear();
                MarkChanged();
            }
        }
    }

    /// <summary>
    /// Writes the store to its file now, on this thread, if anything changed since the last write.
    /// A failed write is reported through the warning callback, not thrown; the values stay in memory
    /// and the next change or flush tries again.
    /// </summary>
    public void Flush()
    {
        lock (_lock)
        {
            ThrowIfDisposed();
        }

        WriteIfChanged(fromTimer: false);
    }

    /// <summary>Stops the background writer and writes any pending change. Reads keep working; changes throw.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
        }

        // A callback already running finishes under the write lock; later ones see the store disposed.
        _timer?.Dispose();
        WriteIfChanged(fromTimer: false);
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ThrowIfDisposed();
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
            if (existed && slot.SameAs(value))
            {
                return;
            }

            slot = value;
            MarkChanged();
        }
    }

    // Called under _lock.
    private void MarkChanged()
    {
        _changeCount++;
        if (_timer is not null && !_timerArmed)
        {
            _timerArmed = true;
            _timer.Change(_writeDelay, Timeout.InfiniteTimeSpan);
        }
    }

    // Called under _lock.
    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private void OnTimer(object? state)
    {
        // Nothing may escape a timer callback: it would bring the process down.
        try
        {
            WriteIfChanged(fromTimer: true);
        }
        catch
        {
            // WriteIfChanged reports its own failures; this only guards against a throwing warning callback.
        }
    }

    private void WriteIfChanged(bool fromTimer)
    {
        if (_filePath is null)
        {
            return;
        }

        string? warning = null;
        lock (_writeLock)
        {
            KeyValuePair<string, SettingValue>[] snapshot;
            long changeCount;
            lock (_lock)
            {
                if (fromTimer)
                {
                    _timerArmed = false;
                    if (_disposed)
                    {
                        return;
                    }
                }

                if (_changeCount == _writtenChangeCount)
                {
                    return;
                }

                changeCount = _changeCount;
                snapshot = [.. _entries];
            }

            try
            {
                Array.Sort(snapshot, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
                WriteFile(snapshot);
                _writeFailing = false;
                lock (_lock)
                {
                    _writtenChangeCount = changeCount;
                }
            }
            catch (Exception ex)
            {
                if (!_writeFailing)
                {
                    _writeFailing = true;
                    warning = $"Could not write settings file '{_filePath}': {ex.Message} The values are kept in memory and the write is retried on the next change or flush.";
                }
            }
        }

        // Outside the locks, so the callback may use the store.
        if (warning is not null)
        {
            _warn?.Invoke(warning);
        }
    }

    // Write-temp, flush to disk, rename: the file is at every moment either the old one or the new one.
    private void WriteFile(KeyValuePair<string, SettingValue>[] snapshot)
    {
        var folder = Path.GetDirectoryName(_filePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using (var stream = new FileStream(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            SettingsFile.Write(stream, snapshot);
            stream.Flush(flushToDisk: true);
        }

        File.Move(_tempPath!, _filePath!, overwrite: true);
    }

    private Dictionary<string, SettingValue> Load(string path, TimeProvider clock)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        }

        string reason;
        try
        {
            return SettingsFile.Parse(File.ReadAllBytes(path));
        }
        catch (JsonException ex)
        {
            reason = "not valid JSON: " + ex.Message;
        }
        catch (InvalidDataException ex)
        {
            reason = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
        }

        SetAside(path, reason, clock);
        return new Dictionary<string, SettingValue>(StringComparer.Ordinal);
    }

    // Keeps an unreadable file under a new name so the player's data is not lost, and starts from defaults.
    private void SetAside(string path, string reason, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var baseName = $"{path}.corrupt-{stamp}";
        var asidePath = baseName;
        for (var counter = 2; File.Exists(asidePath) || Directory.Exists(asidePath); counter++)
        {
            asidePath = $"{baseName}-{counter.ToString(CultureInfo.InvariantCulture)}";
        }

        try
        {
            File.Move(path, asidePath);
            _warn?.Invoke($"Settings file '{path}' could not be read ({reason}); kept it as '{asidePath}' and started from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _warn?.Invoke($"Settings file '{path}' could not be read ({reason}) nor moved to '{asidePath}' ({ex.Message}); started from defaults.");
        }
    }

    // A .tmp file is what an interrupted write leaves behind; the real file is the one that counts.
    private static void DeleteStrayTempFile(string tempPath)
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write replaces it, or reports why it cannot.
        }
    }
}
