namespace Ammoforge.Engine.Persistence;

/// <summary>The shape of prefs.db and the marks that tell our file from anyone else's.</summary>
internal static class PreferenceSchema
{
    public const string FileName = "prefs.db";

    /// <summary>"AmFg": written to the SQLite header so a stranger's database is never mistaken for ours.</summary>
    public const long ApplicationId = 0x416D4667;

    public const long Version = 1;

    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID";

    public const string SelectAll = "SELECT key, type, value FROM preferences";

    public const string Upsert =
        "INSERT INTO preferences (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    public const string Delete = "DELETE FROM preferences WHERE key = $key";

    public const string DeleteAll = "DELETE FROM preferences";

    /// <summary>Column name, declared type and primary-key position, in column order.</summary>
    public static readonly (string Name, string Type, long PrimaryKey)[] Columns =
    [
        ("key", "TEXT", 1),
        ("type", "INTEGER", 0),
        ("value", "", 0),
    ];

    // Stored codes are fixed here rather than taken from the enum's order, so the file outlives renames.
    private const long IntCode = 1;
    private const long FloatCode = 2;
    private const long StringCode = 3;

    // Boxed once: binding a type code costs no allocation per flush.
    private static readonly object BoxedIntCode = IntCode;
    private static readonly object BoxedFloatCode = FloatCode;
    private static readonly object BoxedStringCode = StringCode;

    public static object BoxedCode(PreferenceType type) => type switch
    {
        PreferenceType.Int => BoxedIntCode,
        PreferenceType.Float => BoxedFloatCode,
        _ => BoxedStringCode,
    };

    public static bool TryGetType(long code, out PreferenceType type)
    {
        type = code switch
        {
            IntCode => PreferenceType.Int,
            FloatCode => PreferenceType.Float,
            _ => PreferenceType.String,
        };
        return code is IntCode or FloatCode or StringCode;
    }
}
