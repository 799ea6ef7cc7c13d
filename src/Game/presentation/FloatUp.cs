/*
 * One running clock drives both the sine bob around the starting local position and the number
 * shown.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;

namespace Ammoforge.Game.Presentation;

/// <summary>Bobs a floating number up and down and counts it up, to show world text moving.</summary>
public sealed class FloatUp : Behaviour
{
    public float Height = 0.3f;

    private Vector3 _base;
    private float _t;

    protected override void Start() => _base = Transform.LocalPosition;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Transform.LocalPosition = _base + new Vector3(0f, Height * MathF.Sin(_t * 2f), 0f);
        var text = GetComponent<Text3D>();
        if (text is not null)
        {
            // Climbs by ten a second from 100 to 999, then wraps: 125 at 2.5 seconds, 100 again at
            // 90.
            var value = 100 + (int)(_t * 10f) % 900;
            // Skips building a new string on frames where the number is unchanged.
            if (value != _shown)
            {
                _shown = value;
                text.Text = "+" + value;
            }
        }
    }

    private int _shown;
}
