using System.Globalization;

namespace Ammoforge.Game.Content;

/// <summary>levels.json: every world's waves and scenery.</summary>
public sealed record LevelsContent(IReadOnlyList<WorldContent> Worlds)
{
    public const string FileName = "levels.json";

    public const float MinWaveTime = 5f;
    public const float MaxWaveTime = 600f;
    public const float MinSpawnGap = 0.5f;
    public const float MaxSpawnGap = 30f;

    public static LevelsContent Load(string directory)
    {
        var content = ContentFile.Read<LevelsContent>(directory, FileName);
        content.Validate();
        return content;
    }

    public void Validate()
    {
        var p = new ContentProblems(FileName);
        if (Worlds.Count == 0)
            p.Add("worlds", "worlds", "at least one world is needed");
        ContentBounds.CheckCount(p, "worlds", "worlds", Worlds.Count, ContentBounds.MaxWorlds, "worlds");
        for (var i = 0; i < Worlds.Count; i++)
        {
            var w = Worlds[i];
            var entry = ContentBounds.Entry("worlds", i, w.Name);
            if (string.IsNullOrWhiteSpace(w.Name))
                p.Add(entry, "name", "must not be empty");
            ContentBounds.CheckName(p, entry, "name", w.Name);
            ContentBounds.CheckCount(p, entry, "waves", w.Waves.Count, ContentBounds.MaxWavesPerWorld, "waves");
            if (w.Waves.Count == 0)
                p.Add(entry, "waves", "a world needs at least one wave");
            for (var k = 0; k < w.Waves.Count; k++)
                if (w.Waves[k] < 1)
                    p.Add(entry, $"waves[{k}]", $"a wave needs at least one enemy, found {w.Waves[k]}");
                else
                    ContentBounds.CheckCount(p, entry, $"waves[{k}]", w.Waves[k], ContentBounds.MaxEnemiesPerWave, "enemies in a wave");
            // The wave bar's timer closes a wave that runs over; too short and the waves blur into one rush.
            if (!float.IsFinite(w.WaveTime) || w.WaveTime < MinWaveTime || w.WaveTime > MaxWaveTime)
                p.Add(entry, "waveTime", $"must be {MinWaveTime} to {MaxWaveTime} seconds, found {w.WaveTime.ToString(CultureInfo.InvariantCulture)}");
            if (!float.IsFinite(w.SpawnGap) || w.SpawnGap < MinSpawnGap || w.SpawnGap > MaxSpawnGap)
                p.Add(entry, "spawnGap", $"must be {MinSpawnGap} to {MaxSpawnGap} seconds, found {w.SpawnGap.ToString(CultureInfo.InvariantCulture)}");
            CheckColour(p, entry, "scenery.ground", w.Scenery.Ground);
            CheckColour(p, entry, "scenery.skyTop", w.Scenery.SkyTop);
            CheckColour(p, entry, "scenery.skyBottom", w.Scenery.SkyBottom);
            CheckColour(p, entry, "scenery.propColour", w.Scenery.PropColour);
            if (w.Scenery.PropCount is < 0 or > 64)
                p.Add(entry, "scenery.propCount", "must be 0 to 64");
            CheckLocks(p, entry, w.Locks);
        }
        p.ThrowIfAny();
    }

    /// <summary>Locks name a key that opens, lie on the board, leave the chain's origin [5, 0] free and do not overlap.</summary>
    private static void CheckLocks(ContentProblems p, string entry, IReadOnlyList<LockContent> locks)
    {
        var taken = new bool[6, 6];
        for (var i = 0; i < locks.Count; i++)
        {
            var l = locks[i];
            var field = $"locks[{i}]";
            if (!LockContent.Keys.Contains(l.Key))
                p.Add(entry, field + ".key", $"'{l.Key}' is not a lock key ({string.Join(", ", LockContent.Keys)})");
            if (l.FirstColumn is < 0 or > 5 || l.LastColumn is < 0 or > 5 || l.FirstColumn > l.LastColumn)
                p.Add(entry, field, $"columns {l.FirstColumn} to {l.LastColumn} are not a span of 0 to 5");
            else if (l.FirstRow is < 0 or > 5 || l.LastRow is < 0 or > 5 || l.FirstRow > l.LastRow)
                p.Add(entry, field, $"rows {l.FirstRow} to {l.LastRow} are not a span of 0 to 5");
            else
            {
                foreach (var (x, y) in l.Cells())
                {
                    if (x == 5 && y == 0)
                        p.Add(entry, field, "must not lock cell [5, 0], where the producer chain starts");
                    else if (taken[x, y])
                        p.Add(entry, field, $"cell [{x}, {y}] is already locked by an earlier lock");
                    taken[x, y] = true;
                }
            }
        }
    }

    private static void CheckColour(ContentProblems p, string entry, string field, string value)
    {
        if (!HexColour.TryParse(value, out _))
            p.Add(entry, field, $"'{value}' is not a colour of the form #RRGGBB");
    }

    /// <summary>The level-design asset the level controller reads.</summary>
    public GameData ToGameData()
    {
        var data = new GameData();
        foreach (var w in Worlds)
            data._waveData.Add(new GameData.WaveData
            {
                Name = "Wave_" + w.Name,
                Enemies_in_Wave = [.. w.Waves],
                WaveCompletionTime = w.WaveTime,
                TimetoSpawnEnemies = w.SpawnGap,
            });
        return data;
    }
}

public sealed record WorldContent(string Name, IReadOnlyList<int> Waves, SceneryContent Scenery, IReadOnlyList<LockContent>? Locks = null)
{
    /// <summary>Seconds the wave bar's timer gives each wave before it closes the wave itself.</summary>
    public float WaveTime { get; init; } = GameData.DefaultWaveTime;

    /// <summary>Shortest gap between two enemies released (the gap is drawn up to 1.5 s longer).</summary>
    public float SpawnGap { get; init; } = GameData.DefaultSpawnGap;

    /// <summary>The reward locks of the world's board; none when the file lists none.</summary>
    public IReadOnlyList<LockContent> Locks { get; init; } = Locks ?? [];
}

/// <summary>
/// One reward lock over a block of board cells (columns and rows inclusive). The key is stored when the lock
/// opens and says how it opens: "GridUnlockStr3" and "GridUnlockStr4" by a rewarded video, "GridUnlockStr2" and
/// "GridUnlockStr5" at 22000 in-level cash, "GridUnlockStr1" at 100000.
/// </summary>
public sealed record LockContent(string Key, int FirstColumn, int LastColumn, int FirstRow, int LastRow)
{
    public static readonly IReadOnlyList<string> Keys = ["GridUnlockStr1", "GridUnlockStr2", "GridUnlockStr3", "GridUnlockStr4", "GridUnlockStr5"];

    public IEnumerable<(int X, int Y)> Cells()
    {
        for (var y = FirstRow; y <= LastRow; y++)
            for (var x = FirstColumn; x <= LastColumn; x++)
                yield return (x, y);
    }
}

/// <summary>How a world looks: ground, sky gradient and a scatter of props of one kind.</summary>
public sealed record SceneryContent(string Ground, string SkyTop, string SkyBottom, PropKind Props, string PropColour, int PropCount);

public enum PropKind
{
    Trees,
    Rocks,
    Cacti,
    Crystals,
    Pines,
    Pillars,
    Mushrooms,
    Dunes,
    Spikes,
    Ruins,
}

/// <summary>"#RRGGBB" colours of the authored data.</summary>
public static class HexColour
{
    public static bool TryParse(string? text, out (byte R, byte G, byte B) colour)
    {
        colour = default;
        // Exactly '#' and six hex digits: the number parser alone would take spaces and signs.
        if (text is not { Length: 7 } || text[0] != '#')
            return false;
        for (var i = 1; i < 7; i++)
            if (!char.IsAsciiHexDigit(text[i]))
                return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        colour = ((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
