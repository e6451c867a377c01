/*
 * Tests SettingsStore against real files in a temporary folder, covering round trips, when writes
 * happen, damaged files and failing writes. The usual pattern is to change a store, let the end of
 * its using block write the file, then open a second store on the same path and read the values
 * back. Open sets a one-hour write delay by default, so only Flush or Dispose writes, while tests
 * of the background writer pass a short delay and poll with WaitUntil. Warnings from the stores
 * collect in one locked list, which tests check for both presence and absence.
 */
using System.Text;
using Gloam.Engine.Settings;

namespace Gloam.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    // Long enough that the background writer never fires while a test runs, unless the test wants it to.
    private static readonly TimeSpan NeverDuringTest = TimeSpan.FromHours(1);

    /// <summary>
    /// Upper limit for WaitUntil only. A condition that comes true ends the wait at the next poll,
    /// so a generous value costs time just when a test is failing.
    /// </summary>
    private static readonly TimeSpan WaitTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A random name per test instance keeps tests from seeing one another's files, including the
    /// temp and set-aside files that are created next to the settings file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gloam-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = [];

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(_folder);
    }

    private string FilePath => Path.Combine(_folder, "settings.json");

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the stores. That order matters, because disposing a store with pending changes writes into
    /// this folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private SettingsStore Open(TimeSpan? writeDelay = null) => new(FilePath, Warn, writeDelay ?? NeverDuringTest);

    private void Warn(string line)
    {
        // A store with a short delay reports failed writes from its background writer, so the list
        // can be appended to while the test thread reads it.
        lock (_warnings)
        {
            _warnings.Add(line);
        }
    }

    private string[] Warnings()
    {
        lock (_warnings)
        {
            // Copies under the lock, so that assertions work on a fixed array rather than on a
            // list that may still grow.
            return [.. _warnings];
        }
    }

    /// <summary>
    /// Checks the condition before looking at the deadline, so a condition that already holds
    /// returns without sleeping. On timeout Assert.Fail throws, which ends the loop and names what
    /// was awaited.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + WaitTimeout;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                Assert.Fail("Timed out waiting until " + what);
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Parses the file without opening a store, so looking at it has none of the side effects of a
    /// store's start-up.
    /// </summary>
    private Dictionary<string, SettingValue> ReadFileDirectly() => SettingsFile.Parse(File.ReadAllBytes(FilePath));

    /// <summary>
    /// Comparing bits tells apart values that compare as equal: -0f and 0f are equal as floats, but
    /// their bits are int.MinValue and 0.
    /// </summary>
    private static int FloatBits(float value) => BitConverter.SingleToInt32Bits(value);

    [Fact]
    public void AbsentKeys_ReadAsFallbackOrDefault_AndCreateNoFile()
    {
        using var memory = new SettingsStore(null);
        using var onDisk = Open();

        // The same expectations hold with and without a backing file. The Flush at the end must
        // not create one, since reading absent keys is no change.
        foreach (var store in new[] { memory, onDisk })
        {
            Assert.Equal(0, store.GetInt("missing"));
            Assert.Equal(-7, store.GetInt("missing", -7));
            Assert.Equal("", store.GetString("missing"));
            Assert.Equal("none", store.GetString("missing", "none"));
            Assert.Equal(0f, store.GetFloat("missing"));
            Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
            Assert.False(store.HasKey("missing"));
            Assert.Empty(store.Keys);
            store.Flush();
        }

        Assert.False(File.Exists(FilePath));
        Assert.Empty(Warnings());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Int_RoundTripsThroughTheFile(int value)
    {
        using (var store = Open())
        {
            store.SetInt("level.best", value);
            // The fallback 12345 is none of the tested values, so a lost entry cannot pass for a
            // stored one. With the default fallback, the row for 0 would succeed even if nothing
            // had been saved.
            Assert.Equal(value, store.GetInt("level.best", 12345));
        }

        using var reopened = Open();
        Assert.Equal(value, reopened.GetInt("level.best", 12345));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Ann")]
    [InlineData("  padded  ")]
    [InlineData("quote \" backslash \\ newline \n tab \t")]
    [InlineData("Ünïcødé 夜 🌙 <>&")]
    public void String_RoundTripsThroughTheFile(string value)
    {
        using (var store = Open())
        {
            store.SetString("player.name", value);
            Assert.Equal(value, store.GetString("player.name", "fallback"));
        }

        using var reopened = Open();
        Assert.Equal(value, reopened.GetString("player.name", "fallback"));
    }

    /// <summary>
    /// JSON has no number literal for NaN or the infinities, so these rows check that the store has
    /// a way of its own to keep them. The others check that the decimal form loses no bits, down to
    /// the smallest positive float.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_RoundTripsThroughTheFileBitForBit(float value)
    {
        using (var store = Open())
        {
            store.SetFloat("audio.gain", value);
            Assert.Equal(FloatBits(value), FloatBits(store.GetFloat("audio.gain", 42f)));
        }

        using var reopened = Open();
        Assert.Equal(FloatBits(value), FloatBits(reopened.GetFloat("audio.gain", 42f)));
    }

    [Fact]
    public void IntWrapAround_IsStoredAsGiven_AndRoundTrips()
    {
        using (var store = Open())
        {
            store.SetInt("coins", int.MaxValue);
            // The addition wraps in C#'s default unchecked context: 2147483647 + 1 gives
            // -2147483648. The store must take the wrapped result as it is, neither clamping nor
            // rejecting it.
            store.SetInt("coins", store.GetInt("coins") + 1);
            store.SetInt("debt", int.MinValue);
            store.SetInt("debt", store.GetInt("debt") - 1);
        }

        using var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("coins"));
        Assert.Equal(int.MaxValue, reopened.GetInt("debt"));
        reopened.SetInt("coins", reopened.GetInt("coins") - 1);
        Assert.Equal(int.MaxValue, reopened.GetInt("coins"));
    }

    [Fact]
    public void SeveralKeysAndKinds_RoundTripTogether_KeysCaseSensitive_InNewFolder()
    {
        // None of the three inner folders exists, so saving has to create the whole chain.
        var path = Path.Combine(_folder, "not", "yet", "there", "settings.json");
        using (var store = new SettingsStore(path, Warn, NeverDuringTest))
        {
            store.SetInt("Volume", 3);
            store.SetInt("volume", 9);
            store.SetString("VOLUME", "loud");
            store.SetFloat("gamma", 1.25f);
            Assert.Equal(3, store.GetInt("Volume"));
            Assert.Equal(9, store.GetInt("volume"));
        }

        Assert.True(File.Exists(path));
        using var reopened = new SettingsStore(path, Warn, NeverDuringTest);
        // Keys come back in ordinal order and not in the order they were set. Capital letters sort
        // before small ones, so "VOLUME" precedes "Volume" and both come before "gamma".
        Assert.Equal(new[] { "VOLUME", "Volume", "gamma", "volume" }, reopened.Keys);
        Assert.Equal(3, reopened.GetInt("Volume"));
        Assert.Equal(9, reopened.GetInt("volume"));
        Assert.Equal("loud", reopened.GetString("VOLUME"));
        Assert.Equal(1.25f, reopened.GetFloat("gamma"));
        Assert.False(reopened.HasKey("VoLuMe"));
        Assert.Empty(Warnings());
    }

    [Fact]
    public void HasKey_DeleteKey_AndKeysSnapshot()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "two");
            // Taken before the changes below and compared after them: it must still list "a" and
            // must not gain "c", so Keys has to hand out a copy and not a live view.
            var snapshot = store.Keys;

            Assert.True(store.HasKey("a"));
            store.DeleteKey("a");
            // Deleting a key that does not exist must pass silently.
            store.DeleteKey("never-there");
            store.SetFloat("c", 3f);

            Assert.False(store.HasKey("a"));
            Assert.Equal(0, store.GetInt("a"));
            Assert.Equal(new[] { "a", "b" }, snapshot);
            Assert.Equal(new[] { "b", "c" }, store.Keys);
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(new[] { "b", "c" }, reopened.Keys);
    }

    [Fact]
    public void WritingAnotherKind_ReplacesKindAndValue_AndPersists()
    {
        using (var store = Open())
        {
            Assert.Equal(SettingKind.None, store.KindOf("slot"));
            store.SetInt("slot", 5);
            Assert.Equal(SettingKind.Int, store.KindOf("slot"));
            store.SetString("slot", "five");
            Assert.Equal(SettingKind.Text, store.KindOf("slot"));
            // Reading as another kind gives the caller's fallback and never converts. The text
            // "five" yields -1 here, and further down the float 5.5 yields -1 as an int and "none"
            // as a string.
            Assert.Equal(-1, store.GetInt("slot", -1));
            Assert.Equal("five", store.GetString("slot"));

            store.SetFloat("slot", 5.5f);
            Assert.Equal(SettingKind.Float, store.KindOf("slot"));
            Assert.Equal("none", store.GetString("slot", "none"));
            Assert.Equal(-1, store.GetInt("slot", -1));
            Assert.Equal(5.5f, store.GetFloat("slot"));
            // The key holds one value of one kind, so three writes of different kinds still leave
            // a single entry.
            Assert.Single(store.Keys);
        }

        using var reopened = Open();
        Assert.Equal(SettingKind.Float, reopened.KindOf("slot"));
        Assert.Equal(5.5f, reopened.GetFloat("slot"));
        Assert.Equal(-1, reopened.GetInt("slot", -1));
        Assert.Equal("none", reopened.GetString("slot", "none"));

        // Back to an int: the float is gone.
        reopened.SetInt("slot", 6);
        Assert.Equal(6, reopened.GetInt("slot"));
        Assert.Equal(-2f, reopened.GetFloat("slot", -2f));
    }

    [Fact]
    public void ManyChanges_WaitForOneWrite_ThenFlushWritesOnlyWhenSomethingChanged()
    {
        using var store = Open();
        for (var i = 0; i < 1000; i++)
        {
            store.SetInt("counter", i);
            store.SetInt("key" + (i % 10), i);
        }

        // Nothing is written until the delay passes or someone flushes.
        Assert.False(File.Exists(FilePath));

        store.Flush();
        using (var copy = new SettingsStore(FilePath))
        {
            Assert.Equal(999, copy.GetInt("counter"));
            // 995 is the last i below 1000 that ends in 5. The eleven keys are "counter" and
            // "key0" to "key9".
            Assert.Equal(995, copy.GetInt("key5"));
            Assert.Equal(11, copy.Keys.Count);
        }

        // Nothing changed since that write, so flushing again leaves the disk alone.
        File.Delete(FilePath);
        store.Flush();
        store.SetInt("counter", 999);
        store.Flush();
        Assert.False(File.Exists(FilePath));

        // A value that really differs makes the store write again, and it recreates the deleted
        // file.
        store.SetInt("counter", 1000);
        store.Flush();
        using var after = new SettingsStore(FilePath);
        Assert.Equal(1000, after.GetInt("counter"));
    }

    [Fact]
    public void BackgroundWriter_WritesAfterTheDelay_WithoutFlush()
    {
        using var store = Open(TimeSpan.FromMilliseconds(20));
        store.SetInt("hits", 1);
        store.SetString("name", "Ann");

        // The rename is atomic, so once the file is there it is complete. It is read directly rather than
        // through a second store, whose start-up would delete the writer's temp file.
        WaitUntil(() => File.Exists(FilePath), "the first background write lands");
        Assert.Equal("Ann", ReadFileDirectly()["name"].Text);

        store.SetInt("hits", 2);
        // A second change after a finished write must start a new delay and a new write. The file
        // already exists by now, so the test waits for its content instead.
        WaitUntil(() => ReadFileDirectly()["hits"].Int == 2, "the second background write lands");
        Assert.Empty(Warnings());
    }

    [Fact]
    public void DeleteAll_EmptiesTheStore_AndIsPersisted()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.SetFloat("c", 2f);
            // Puts the three entries on disk first. Without this, an empty store after reopening
            // would not show that DeleteAll replaces what was saved earlier.
            store.Flush();

            store.DeleteAll();
            Assert.Empty(store.Keys);
            Assert.False(store.HasKey("a"));
        }

        using var reopened = Open();
        Assert.Empty(reopened.Keys);
        Assert.Equal(0, reopened.GetInt("a"));
        Assert.Empty(Warnings());
    }

    [Fact]
    public void Dispose_FlushesPendingChanges_AndLaterChangesThrow()
    {
        var store = Open();
        store.SetInt("pending", 77);
        Assert.False(File.Exists(FilePath));

        store.Dispose();
        // The second call must do nothing, neither throwing nor writing again.
        store.Dispose();

        using (var reopened = Open())
        {
            Assert.Equal(77, reopened.GetInt("pending"));
        }

        // Reading still works from memory after disposal. Only calls that change or write the
        // store throw.
        Assert.Equal(77, store.GetInt("pending"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("pending", 78));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteAll());
        Assert.Throws<ObjectDisposedException>(() => store.Flush());
    }

    [Fact]
    public void HandEditedFile_WithByteOrderMarkCommentsAndTrailingCommas_Reads()
    {
        const string text = """
            // edited by hand
            { "version": 1, "entries": { "audio.volume": { "kind": "int", "value": 80 }, }, }
            """;
        // The encoding is chosen so that WriteAllText puts a byte order mark in front of the text,
        // which the parser has to skip before the comment.
        File.WriteAllText(FilePath, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        using var store = Open();
        Assert.Equal(80, store.GetInt("audio.volume"));
        Assert.Empty(Warnings());
        // A file renamed as corrupt would also produce an empty store, so this confirms that the
        // tolerated extras did not take that path.
        Assert.Empty(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
    }

    /// <summary>
    /// Each row breaks one rule: complete JSON, an object at the top, a version that is present and
    /// known, entries and each entry being objects, and values that fit a known kind. 3000000000
    /// fails because it exceeds the largest int, 2147483647. One bad entry condemns the whole file,
    /// so nothing is partly loaded.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"entries\": {")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"entries\": {} }")]
    [InlineData("{ \"version\": 99, \"entries\": {} }")]
    [InlineData("{ \"version\": 1, \"entries\": [] }")]
    [InlineData("{ \"version\": 1, \"entries\": { \"a\": 5 } }")]
    [InlineData("{ \"version\": 1, \"entries\": { \"a\": { \"kind\": \"int\", \"value\": \"five\" } } }")]
    [InlineData("{ \"version\": 1, \"entries\": { \"a\": { \"kind\": \"int\", \"value\": 3000000000 } } }")]
    [InlineData("{ \"version\": 1, \"entries\": { \"a\": { \"kind\": \"int\", \"value\": 1.5 } } }")]
    [InlineData("{ \"version\": 1, \"entries\": { \"a\": { \"kind\": \"colour\", \"value\": 1 } } }")]
    [InlineData("{ \"version\": 1, \"entries\": { \"a\": { \"kind\": \"float\", \"value\": \"lots\" } } }")]
    public void UnreadableFile_IsKeptAside_Warned_AndTheStoreStartsEmpty(string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(FilePath, bytes);

        using (var store = Open())
        {
            Assert.Empty(store.Keys);
            Assert.Equal(4, store.GetInt("a", 4));

            // Setting the file aside happens while the store opens, before anything is written.
            // The bytes must be unchanged, so that the user can still recover the content by hand.
            var aside = Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
            Assert.Matches(@"settings\.json\.corrupt-\d{14}$", aside);
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.False(File.Exists(FilePath));

            var warning = Assert.Single(Warnings());
            Assert.Contains(FilePath, warning);
            Assert.Contains(aside, warning);

            store.SetInt("a", 1);
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        // Still the one warning from the first opening: the store has since written a valid file,
        // and reopening it adds no complaint.
        Assert.Single(Warnings());
    }

    [Fact]
    public void UnreadableFile_SetAsideTwiceInOneSecond_GetsACounter()
    {
        // The time in the set-aside name comes from this clock. Since it never moves, all three
        // files ask for the same name and the second and third need the suffixes -2 and -3.
        var clock = new FixedClock(new DateTimeOffset(2031, 10, 31, 23, 59, 58, TimeSpan.Zero));
        string[] contents = ["garbage one", "garbage two", "garbage three"];
        foreach (var content in contents)
        {
            File.WriteAllText(FilePath, content);
            // Disposed at the end of each pass. Nothing was set, so no file is written, and the
            // path is free for the next garbage.
            using var store = new SettingsStore(FilePath, Warn, NeverDuringTest, clock);
            Assert.Empty(store.Keys);
        }

        var first = FilePath + ".corrupt-20311031235958";
        Assert.Equal("garbage one", File.ReadAllText(first));
        Assert.Equal("garbage two", File.ReadAllText(first + "-2"));
        Assert.Equal("garbage three", File.ReadAllText(first + "-3"));
        Assert.Equal(3, Warnings().Length);
        Assert.Contains(first + "-3", Warnings()[2]);
    }

    [Fact]
    public void InterruptedWrite_StrayTempFileIsIgnoredAndDeleted_TheRealFileWins()
    {
        using (var store = Open())
        {
            store.SetInt("kept", 5);
        }

        // Cut off in the middle of a property name, as if the process had died while writing. The
        // real file holds 5 and must win without the temp file being consulted.
        File.WriteAllText(FilePath + ".tmp", "{ \"version\": 1, \"entries\": { \"kept\": { \"kind\": \"int\", \"va");

        using (var reopened = Open())
        {
            Assert.Equal(5, reopened.GetInt("kept"));
            Assert.False(File.Exists(FilePath + ".tmp"));
        }

        // A first write that never reached the rename: no real file, only a torn temp file.
        File.Delete(FilePath);
        File.WriteAllText(FilePath + ".tmp", "{ \"vers");
        using (var fresh = Open())
        {
            Assert.Empty(fresh.Keys);
            Assert.False(File.Exists(FilePath + ".tmp"));
        }

        // A leftover temp file is an expected state, so it is neither reported nor kept as
        // corrupt.
        Assert.Empty(Warnings());
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
    }

    [Fact]
    public void FailedWrite_WarnsOnce_KeepsValuesAndTheOldFile_AndRetriesOnTheNextFlush()
    {
        using var store = Open(TimeSpan.FromMilliseconds(20));
        store.SetInt("score", 1);
        store.Flush();

        // A folder in the way of the temp file makes every write fail.
        var obstacle = FilePath + ".tmp";
        Directory.CreateDirectory(obstacle);
        store.SetInt("score", 2);
        // Waiting for the warning makes sure a background attempt has already failed before the
        // next change, so the Flush below is a repeated failure.
        WaitUntil(() => Warnings().Length > 0, "the background writer reports the failure");

        store.SetInt("score", 3);
        // This write fails as well, yet Flush does not throw and the list still holds one warning.
        // The value stays in memory.
        store.Flush();
        Assert.Equal(3, store.GetInt("score"));
        var warning = Assert.Single(Warnings());
        Assert.Contains(FilePath, warning);

        // The last good file is untouched.
        using (var copy = new SettingsStore(FilePath))
        {
            // 1 is the value from the flush made before the obstacle. Neither 2 nor 3 reached the
            // disk.
            Assert.Equal(1, copy.GetInt("score"));
        }

        Directory.Delete(obstacle);
        // No value has been set since the failure, so 3 can only reach the file if a failed write
        // leaves the change pending.
        store.Flush();
        using (var copy = new SettingsStore(FilePath))
        {
            Assert.Equal(3, copy.GetInt("score"));
        }

        Assert.Single(Warnings());
    }

    [Fact]
    public void InvalidArguments_AreRejected()
    {
        // A store without a path is enough, since the arguments have to be refused before any file
        // matters.
        using var store = new SettingsStore(null);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("a", null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SettingsStore(null, null, TimeSpan.FromSeconds(-1)));
    }

    /// <summary>
    /// Replaces only the UTC reading of the clock; the other members of TimeProvider keep their
    /// standard behaviour.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
