using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Routines;

namespace Ammoforge.Engine.Web;

/// <summary>
/// One download running off the main thread. A routine yields it and resumes once it is done;
/// other code polls <see cref="IsDone"/> or awaits <see cref="Completion"/>.
/// Results are written before the done flag is published, so a reader that sees <see cref="IsDone"/> true
/// sees the finished results without taking a lock. Until then every result reads as empty.
/// </summary>
public sealed class WebRequest : YieldInstruction
{
    private readonly TaskCompletionSource<WebRequest> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _finishing;
    private volatile bool _isDone;
    private string? _error;
    private int _statusCode;
    private string? _text;
    private ImageData? _image;

    internal WebRequest(string url, WebRequestKind kind)
    {
        Url = url;
        Kind = kind;
    }

    public string Url { get; }

    public WebRequestKind Kind { get; }

    public bool IsDone => _isDone;

    public override bool KeepWaiting => !_isDone;

    public bool HasError => _isDone && _error is not null;

    /// <summary>Why the request failed, in words; null while running or after success.</summary>
    public string? Error => _isDone ? _error : null;

    /// <summary>The HTTP status of the last response; 0 when no response arrived.</summary>
    public int StatusCode => _isDone ? _statusCode : 0;

    /// <summary>The body as text, for a successful text request.</summary>
    public string? Text => _isDone ? _text : null;

    /// <summary>The decoded picture, for a successful image request.</summary>
    public ImageData? Image => _isDone ? _image : null;

    /// <summary>Finishes with this request once it is done; never faults.</summary>
    public Task<WebRequest> Completion => _completion.Task;

    /// <summary>Blocks the caller until the request is done or <paramref name="bound"/> has passed; true when done.</summary>
    public bool Wait(TimeSpan bound) => _completion.Task.Wait(bound);

    internal void Succeed(int statusCode, string? text, ImageData? image) => Finish(statusCode, null, text, image);

    internal void Fail(int statusCode, string error) => Finish(statusCode, error, null, null);

    private void Finish(int statusCode, string? error, string? text, ImageData? image)
    {
        if (Interlocked.Exchange(ref _finishing, 1) != 0)
            return;
        _statusCode = statusCode;
        _error = error;
        _text = text;
        _image = image;
        // The volatile write publishes the fields above to any thread that later reads the flag.
        _isDone = true;
        _completion.SetResult(this);
    }
}
