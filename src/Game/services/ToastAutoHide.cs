using Ammoforge.Engine.Core;

/// <summary>
/// Hides its object a while after it was shown. Counts real time, so a toast shown while the game is paused
/// (time scale 0) still goes away; showing it again starts the count over.
/// </summary>
public sealed class ToastAutoHide : Behaviour
{
    public float Seconds = 2.5f;

    private float _shown;

    protected override void OnEnable() => _shown = 0f;

    protected override void Update()
    {
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= Seconds)
            GameObject.SetActive(false);
    }
}
