/*
 * Gives tests direct SQL access to a database file, so they can build odd files, hold locks or
 * read what the store wrote. Build opens, runs and closes in one call; the other helpers work on a
 * connection the caller must dispose.
 */
using Microsoft.Data.Sqlite;

namespace Ammoforge.Engine.Tests.Persistence;

/// <summary>A plain SQLite connection for building and inspecting files behind the store's back.</summary>
public static class RawSqlite
{
    public static SqliteConnection Open(string path)
    {
        // Without pooling, Dispose really closes the file, so no idle connection keeps it locked
        // or in use.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(this SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row. SQLite integers arrive as long, so callers
    /// compare with 1L, not 1.
    /// </summary>
    public static object? Scalar(this SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Build(string path, string sql)
    {
        using var connection = Open(path);
        connection.Execute(sql);
    }
}
