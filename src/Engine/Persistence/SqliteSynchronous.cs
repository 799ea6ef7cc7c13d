namespace Ammoforge.Engine.Persistence;

/// <summary>How hard SQLite pushes each commit to the disk (the <c>synchronous</c> pragma, in WAL mode).</summary>
public enum SqliteSynchronous
{
    /// <summary>Commits survive a process crash; an OS crash or power loss can drop the last few.</summary>
    Normal,

    /// <summary>Every commit is synced to the disk before it returns.</summary>
    Full,
}
