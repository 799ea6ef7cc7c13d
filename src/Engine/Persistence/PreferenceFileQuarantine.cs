using System.Globalization;

namespace Ammoforge.Engine.Persistence;

/// <summary>Moves a damaged or foreign preferences file out of the way, companions included, without overwriting anything.</summary>
internal static class PreferenceFileQuarantine
{
    // The WAL and shared-memory files belong to the database they sit next to; a rollback journal may still hold its pages.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Answers where the file went: <c>prefs.db.corrupt-yyyyMMddHHmmss</c>, with "-2", "-3"… when that name is taken.</summary>
    public static string MoveAside(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 2; IsTaken(target); n++)
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, target);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    private static bool IsTaken(string target)
    {
        if (File.Exists(target))
            return true;
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(target + suffix))
                return true;
        }
        return false;
    }
}
