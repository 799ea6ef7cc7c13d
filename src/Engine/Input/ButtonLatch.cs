namespace Ammoforge.Engine.Input;

/// <summary>
/// Turns a button's (or key's) device events into one state per frame, so that no press or release is lost
/// however close together they come: a press and a release that reach the game within one frame show as down
/// this frame and up the next, and a double click within a frame shows as two presses over four frames.
/// The device events are told with <see cref="Press"/> and <see cref="Release"/> as they are read; once they
/// are all shown, the frame state follows the device's own state again, so a device that reports no events
/// (or misses some) still works as a plain state poll.
/// </summary>
public sealed class ButtonLatch
{
    /// <summary>Changes kept at most; a flood of clicks beyond it drops the oldest, so input never lags far.</summary>
    public const int Capacity = 16;

    private readonly Queue<bool> _changes = new(Capacity);
    private bool _shown;
    private bool _last;

    /// <summary>The state this frame shows (what <see cref="Next"/> answered last).</summary>
    public bool Down => _shown;

    /// <summary>The button went down. Down already, it must have gone up unseen in between.</summary>
    public void Press()
    {
        if (_last)
            Enqueue(false);
        Enqueue(true);
    }

    /// <summary>The button went up; a release of a button not known to be down is ignored.</summary>
    public void Release()
    {
        if (_last)
            Enqueue(false);
    }

    /// <summary>The state to show this frame: the next change not yet shown, else the device's state now.</summary>
    public bool Next(bool deviceDown)
    {
        while (_changes.Count > 0 && _changes.Peek() == _shown)
            _changes.Dequeue();
        if (_changes.Count > 0)
        {
            _shown = _changes.Dequeue();
            return _shown;
        }
        _shown = deviceDown;
        _last = deviceDown;
        return _shown;
    }

    /// <summary>Forgets what is queued and shows the device's state (the window lost focus, for instance).</summary>
    public void Reset(bool deviceDown)
    {
        _changes.Clear();
        _shown = deviceDown;
        _last = deviceDown;
    }

    private void Enqueue(bool down)
    {
        // Drop a whole press and release at a time, so what is left still alternates.
        while (_changes.Count >= Capacity)
        {
            _changes.Dequeue();
            if (_changes.Count > 0)
                _changes.Dequeue();
        }
        _changes.Enqueue(down);
        _last = down;
    }
}
