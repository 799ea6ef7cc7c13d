using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Game.Presentation;

/// <summary>
/// A ring of copies of one marker (a hit flash, a merge burst) shown at a point on request. Markers hide
/// themselves, so the ring only hands out the next copy; the oldest is reused when all are showing.
/// </summary>
public sealed class MarkerPool : Behaviour
{
    public GameObject? Template;

    public int Size = 8;

    private readonly List<GameObject> _markers = new();
    private int _next;

    protected override void Start() => Fill();

    public void Show(Vector3 position)
    {
        Fill();
        if (_markers.Count == 0)
            return;
        var marker = _markers[_next];
        _next = (_next + 1) % _markers.Count;
        // Switched off first, so a reused marker starts its showing afresh.
        marker.SetActive(false);
        marker.Transform.Position = position;
        marker.SetActive(true);
    }

    private void Fill()
    {
        if (Template is null || _markers.Count > 0)
            return;
        for (var i = 0; i < Size; i++)
        {
            var marker = Instantiate(Template, Transform);
            marker.SetActive(false);
            _markers.Add(marker);
        }
    }
}
