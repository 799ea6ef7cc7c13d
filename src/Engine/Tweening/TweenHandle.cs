namespace Ammoforge.Engine.Tweening;

/// <summary>Refers to one started tween; stays safe to use after the tween ends (it then reports inactive).</summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    /// <summary>True until the tween completes, is stopped or its object goes away.</summary>
    public bool IsActive => _tween is not null && _tween.Generation == _generation && _tween.Live;

    public void Stop()
    {
        if (IsActive)
            _tween!.Manager.Kill(_tween);
    }
}
