using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;

namespace Ammoforge.Engine.Input;

/// <summary>
/// Writes the player's input as an input script that plays the run again: a header with the seed, the first scene,
/// the start date and the store's content, then, for every frame in which something changed, one line of the
/// pointer and key changes joined with " + ", and a "step" line whenever the frame time changes. What is kept is
/// the input the game saw (after the device's latching), so a replay through <see cref="ScriptPlayer"/> feeds the
/// game the same state on the same frames. Lines are formatted into a reused buffer: recording costs no garbage.
/// </summary>
public sealed class InputRecorder : IFrameSystem, IFrameTiming, IDisposable
{
    /// <summary>Shortest frame kept: far below any real frame, far above the slack a script's times allow.</summary>
    public const float MinStep = 1e-3f;

    /// <summary>Longest frame kept (a script's limit): the game clock clamps a frame far shorter, so this changes nothing.</summary>
    public const float MaxStep = 1f;

    private const int FlushEveryFrames = 60;

    private readonly EngineRuntime _runtime;
    private readonly PlayerInput _input;
    private readonly TextWriter _out;
    private readonly bool[] _keys = new bool[InputSample.KeyCount];
    private readonly string[] _keyNames = Enum.GetNames<Key>();
    private char[] _line = new char[256];
    private int _length;
    private bool _pending;
    private Vector2 _pointer;
    private bool _held;
    private bool _present = true;
    private float _lastStep = -1f;
    private float _lastFrameTime;
    private int _framesSinceFlush;
    private bool _closed;

    private InputRecorder(EngineRuntime runtime, PlayerInput input, TextWriter output)
    {
        _runtime = runtime;
        _input = input;
        _out = output;
    }

    /// <summary>Writes the header and starts recording from the next frame; the hosts must ask it for the frame time.</summary>
    public static InputRecorder Start(EngineRuntime runtime, PlayerInput input, TextWriter output, int seed, string scene,
        DateTimeOffset clock, IReadOnlyList<PreferenceEntry> prefs)
    {
        var recorder = new InputRecorder(runtime, input, output);
        output.WriteLine("# Ammoforge replay: play it again with --replay FILE (in the window or with --headless).");
        output.WriteLine("0 seed " + seed.ToString(CultureInfo.InvariantCulture));
        output.WriteLine("0 scene " + ScriptSettings.Quote(scene));
        output.WriteLine("0 clock " + clock.ToString("o", CultureInfo.InvariantCulture));
        foreach (var entry in prefs)
        {
            if (ScriptSettings.Quotable(entry.Key))
                output.WriteLine(ScriptSettings.PrefLine(entry));
            else
                runtime.Log.Warning($"Recording leaves out the stored key '{entry.Key}': no script line can name it.");
        }
        runtime.AddSystem(FramePhase.Input, recorder);
        return recorder;
    }

    public float FrameTime(double unscaledNow, float measured)
    {
        var step = Math.Clamp(measured, MinStep, MaxStep);
        if (step != _lastStep && !_closed)
        {
            FlushPending();
            Begin(unscaledNow);
            Append(" step ");
            Append(step);
            FlushPending();
            _lastStep = step;
        }
        return step;
    }

    /// <summary>Runs after the input poll: notes what changed since the last frame.</summary>
    public void RunFrame()
    {
        if (_closed)
            return;
        // Last frame's line is complete now; the last frame's stays open for the "end" to join it.
        FlushPending();
        _lastFrameTime = _runtime.Time.UnscaledTime;
        var started = false;
        var position = _input.PointerPosition;
        var held = _input.PointerHeld;
        var present = _input.PointerPresent;
        var changed = position != _pointer || held != _held || present != _present;
        if (held != _held)
            Action(ref started, held ? "down" : "up", position);
        else if (changed && present)
            Action(ref started, "move", position);
        if (changed && !present)
            Action(ref started, "away", position);
        _pointer = position;
        _held = held;
        _present = present;
        for (var i = 1; i < _keys.Length; i++)
        {
            var down = _input.IsKeyHeld((Key)i);
            if (down == _keys[i])
                continue;
            _keys[i] = down;
            Next(ref started);
            Append(down ? "key-down " : "key-up ");
            Append(_keyNames[i]);
        }
        if (++_framesSinceFlush >= FlushEveryFrames)
        {
            _framesSinceFlush = 0;
            _out.Flush();
        }
    }

    /// <summary>Ends the recording with the last frame, so the replay stops where the run stopped.</summary>
    public void Finish()
    {
        if (_closed)
            return;
        if (_pending)
        {
            Append(" + end");
        }
        else
        {
            Begin(_lastFrameTime);
            Append(" end");
        }
        FlushPending();
        _closed = true;
        _runtime.RemoveSystem(FramePhase.Input, this);
        _out.Flush();
    }

    public void Dispose()
    {
        Finish();
        _out.Dispose();
    }

    private void Action(ref bool started, string verb, Vector2 at)
    {
        Next(ref started);
        Append(verb);
        Append(' ');
        Append(at.X);
        Append(' ');
        Append(at.Y);
    }

    // The first change of a frame starts its line; later ones join it.
    private void Next(ref bool started)
    {
        if (started)
        {
            Append(" + ");
            return;
        }
        started = true;
        FlushPending();
        Begin(_lastFrameTime);
        Append(' ');
        _pending = true;
    }

    private void Begin<T>(T time) where T : ISpanFormattable
    {
        _length = 0;
        Append(time);
    }

    private void FlushPending()
    {
        if (_length > 0)
            _out.WriteLine(_line.AsSpan(0, _length));
        _length = 0;
        _pending = false;
    }

    private void Append(string text)
    {
        Room(text.Length);
        text.CopyTo(0, _line, _length, text.Length);
        _length += text.Length;
    }

    private void Append(char c)
    {
        Room(1);
        _line[_length++] = c;
    }

    private void Append<T>(T value) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_line.AsSpan(_length), out written, default, CultureInfo.InvariantCulture))
            Room(_line.Length);
        _length += written;
    }

    private void Room(int more)
    {
        if (_length + more > _line.Length)
            Array.Resize(ref _line, Math.Max(_line.Length * 2, _length + more));
    }
}
