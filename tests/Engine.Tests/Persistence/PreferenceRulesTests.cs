/*
 * Holds one set of behaviour tests for preference stores and runs it against both the in-memory
 * and the SQLite store. A derived class puts a store in Store from its constructor, and the tests
 * call Reopen wherever a rule must outlive a session, then assign the result back to Store. In
 * memory that is the same object; for SQLite the old store is closed and a new one reads the file.
 * The SQLite class also requires, on disposal, that nothing was logged.
 */
using System.Globalization;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Microsoft.Extensions.Time.Testing;

namespace Ammoforge.Engine.Tests.Persistence;

/// <summary>
/// The rules every store keeps. <see cref="Reopen"/> hands back the store as a later session sees it,
/// so for SQLite each rule is also checked across closing and reopening the file.
/// </summary>
public abstract class PreferenceRulesTests : IDisposable
{
    /// <summary>
    /// Must be set by the derived constructor before a test runs. After Reopen the old reference
    /// may be disposed, so tests always replace it with the returned store.
    /// </summary>
    protected IPreferenceStore Store { get; set; } = null!;

    /// <summary>Ends the session and starts the next one on the same storage.</summary>
    protected abstract IPreferenceStore Reopen();

    public virtual void Dispose()
    {
    }

    /// <summary>
    /// Each text must be the exact form Entries gives back, since the test compares it unchanged.
    /// Writing 0.10 in place of 0.1 would fail although the number is the same.
    /// </summary>
    public static TheoryData<PreferenceType, string> Values => new()
    {
        { PreferenceType.Int, "0" },
        { PreferenceType.Int, "-1" },
        { PreferenceType.Int, "2147483647" },
        { PreferenceType.Int, "-2147483648" },
        { PreferenceType.Float, "0.1" },
        { PreferenceType.Float, "-0" },
        { PreferenceType.Float, "1E-45" },
        { PreferenceType.Float, "3.4028235E+38" },
        { PreferenceType.Float, "-Infinity" },
        { PreferenceType.Float, "NaN" },
        { PreferenceType.Float, "0.33333334" },
        { PreferenceType.String, "" },
        { PreferenceType.String, "Grüße, 火, 🎯" },
        { PreferenceType.String, "it's \"quoted\"; DROP TABLE preferences; --" },
        { PreferenceType.String, "two\nlines\twith\0nul" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AValueComesBackExactlyAndOnlyAsItsOwnType(PreferenceType type, string text)
    {
        Set(Store, "k", type, text);
        Store = Reopen();

        Assert.True(Store.HasKey("k"));
        // Only the getter of the stored type may return the value; the others must give their
        // default. For Int "-1", GetInt returns -1, GetFloat -7 and GetString "default".
        Assert.Equal(type == PreferenceType.Int ? Parse<int>(text) : -7, Store.GetInt("k", -7));
        var expectedFloat = type == PreferenceType.Float ? Parse<float>(text) : -7f;
        // Compared as bits because -0f equals 0f as a number, so a lost sign would otherwise pass
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(expectedFloat), BitConverter.SingleToInt32Bits(Store.GetFloat("k", -7f)));
        Assert.Equal(type == PreferenceType.String ? text : "default", Store.GetString("k", "default"));
        Assert.Equal([new PreferenceEntry("k", type, text)], Store.Entries());
    }

    [Fact]
    public void MissingKeysAnswerTheDefault()
    {
        Assert.False(Store.HasKey("missing"));
        Assert.Equal(0, Store.GetInt("missing"));
        Assert.Equal(0f, Store.GetFloat("missing"));
        Assert.Equal("", Store.GetString("missing"));
        Assert.Equal(5, Store.GetInt("missing", 5));
        Assert.Equal(2.5f, Store.GetFloat("missing", 2.5f));
        Assert.Equal("fallback", Store.GetString("missing", "fallback"));
    }

    [Fact]
    public void WritingAKeyAsAnotherTypeReplacesIt()
    {
        Store.SetInt("volume", 8);
        Store.SetFloat("volume", 0.8f);
        Store.SetString("name", "x");
        Store.SetInt("name", 3);
        Store = Reopen();

        // One entry per key, under the type written last: the key is the identity, not the key and
        // type together.
        Assert.Equal([new PreferenceEntry("name", PreferenceType.Int, "3"), new PreferenceEntry("volume", PreferenceType.Float, "0.8")], Store.Entries());
        // The integer 8 is gone and 0.8 is not converted, so the default comes back.
        Assert.Equal(0, Store.GetInt("volume"));
        Assert.Equal("", Store.GetString("name"));
    }

    [Fact]
    public void OnlyTheLastWriteOfAKeyCounts()
    {
        for (var i = 0; i < 10; i++)
            Store.SetInt("level", i);
        Store.SetInt("gone", 1);
        Store.DeleteKey("gone");
        // Deleting a key that does not exist is allowed and leaves no trace.
        Store.DeleteKey("never-there");
        Store = Reopen();

        Assert.Equal([new PreferenceEntry("level", PreferenceType.Int, "9")], Store.Entries());
    }

    [Fact]
    public void DeletedKeysStayDeleted()
    {
        Store.SetInt("a", 1);
        Store.SetString("b", "two");
        // Reopening first means the SQLite delete has to remove a row already in the file, not
        // just cancel a change that is still pending.
        Store = Reopen();
        Store.DeleteKey("a");
        Assert.False(Store.HasKey("a"));
        Store = Reopen();

        Assert.False(Store.HasKey("a"));
        Assert.Equal("two", Store.GetString("b"));
    }

    [Fact]
    public void DeleteAllClearsWhatCameBeforeButNotWhatFollows()
    {
        Store.SetInt("a", 1);
        Store.SetFloat("b", 2f);
        Store = Reopen();
        // When DeleteAll runs, a and b come from the earlier session and c was set in this one.
        // All three must go, while d, written afterwards, must survive the same save.
        Store.SetInt("c", 3);
        Store.DeleteAll();
        Assert.Empty(Store.Entries());
        Store.SetString("d", "after");
        Store = Reopen();

        Assert.Equal([new PreferenceEntry("d", PreferenceType.String, "after")], Store.Entries());
    }

    [Fact]
    public void EntriesAreOrderedByKeyAndInvariantWhateverTheCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 as "1,5", so formatting or parsing with the current culture would
            // change the float entries or misread them on reopening.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Store.SetFloat("b.ratio", 1.5f);
            Store.SetInt("B", -1234567);
            Store.SetString("a", "1,5");
            Store.SetFloat("c", 1234567.9f);
            Store = Reopen();

            // Keys are in ordinal order, where capital B (66) comes before a (97); a culture-aware
            // sort would put a first.
            Assert.Equal(
                [
                    new PreferenceEntry("B", PreferenceType.Int, "-1234567"),
                    new PreferenceEntry("a", PreferenceType.String, "1,5"),
                    new PreferenceEntry("b.ratio", PreferenceType.Float, "1.5"),
                    new PreferenceEntry("c", PreferenceType.Float, "1234567.9"),
                ],
                Store.Entries());
            Assert.Equal(1.5f, Store.GetFloat("b.ratio"));
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests on this thread do not run
            // in German.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void NullKeysAndNullStringsAreRefused()
    {
        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => Store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => Store.SetString(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => Store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => Store.DeleteKey(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetString("k", null!));
        // A refused write must leave nothing behind, not even the key.
        Assert.False(Store.HasKey("k"));
    }

    private static void Set(IPreferenceStore store, string key, PreferenceType type, string text)
    {
        switch (type)
        {
            case PreferenceType.Int:
                store.SetInt(key, Parse<int>(text));
                break;
            case PreferenceType.Float:
                store.SetFloat(key, Parse<float>(text));
                break;
            default:
                store.SetString(key, text);
                break;
        }
    }

    /// <summary>
    /// Invariant parsing keeps the texts in Values independent of the machine's culture.
    /// </summary>
    private static T Parse<T>(string text) where T : IParsable<T> => T.Parse(text, CultureInfo.InvariantCulture);
}

public sealed class MemoryPreferenceRulesTests : PreferenceRulesTests
{
    public MemoryPreferenceRulesTests() => Store = new MemoryPreferenceStore();

    /// <summary>
    /// Memory storage has no later session, so the same store is handed back with its contents.
    /// </summary>
    protected override IPreferenceStore Reopen() => Store;
}

public sealed class SqlitePreferenceRulesTests : PreferenceRulesTests
{
    private readonly TempDirectory _directory = new();
    private readonly MemoryLog _log = new();

    public SqlitePreferenceRulesTests() => Store = Open();

    /// <summary>
    /// The old store is disposed first, which saves its pending changes; the new one can then know
    /// them only from the file.
    /// </summary>
    protected override IPreferenceStore Reopen()
    {
        ((SqlitePreferenceStore)Store).Dispose();
        return Open();
    }

    public override void Dispose()
    {
        ((SqlitePreferenceStore)Store).Dispose();
        // Every rule test thus also fails if the store logged anything. The store is closed by
        // now, so messages from the final save count too.
        Assert.Empty(_log.Lines);
        _directory.Dispose();
    }

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_directory.Path, _log, new FakeTimeProvider());
}
