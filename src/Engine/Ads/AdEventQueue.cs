namespace Ammoforge.Engine.Ads;

/// <summary>
/// A network's events on their way to the game. An event is due at a later frame than the call that caused it
/// and is raised at the start of that frame, on the main thread, in the order it was queued. Entries are values
/// in a reused list, so queueing and raising allocate nothing.
/// </summary>
internal sealed class AdEventQueue<TEvent> where TEvent : struct
{
    private readonly List<(long Due, TEvent Event)> _entries = new(16);
    private long _lastDue;

    public int Count => _entries.Count;

    /// <summary>Queues an event for the next frame, or for the frame after the last queued one so a sequence stays a frame apart.</summary>
    public void Enqueue(long frame, TEvent e, bool afterPrevious = false)
    {
        var due = frame + 1;
        if (afterPrevious && _lastDue >= due)
            due = _lastDue + 1;
        _lastDue = due;
        _entries.Add((due, e));
    }

    /// <summary>Raises, in order, every event due by <paramref name="frame"/>; events queued meanwhile wait for a later frame.</summary>
    public void RaiseDue(long frame, Action<TEvent> raise)
    {
        var count = _entries.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Due <= frame)
                raise(entry.Event);
            else
                _entries[kept++] = entry;
        }
        // Keep what was queued while raising, behind the entries that are still waiting.
        for (var i = count; i < _entries.Count; i++)
            _entries[kept++] = _entries[i];
        _entries.RemoveRange(kept, _entries.Count - kept);
    }
}
