using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tweening;
using Ammoforge.Engine.UI;

/// <summary>
/// Slides its object in from one side every time it becomes active: the object jumps <see cref="defaultValue"/>
/// units out along one axis and springs back to its resting place. The resting place is recorded on the first
/// activation; a resting place of exactly (0, 0, 0) counts as "not recorded" and is taken again on every
/// activation, so authored pages rest a little off the origin.
/// </summary>
public sealed class MoveTweenAnim : Behaviour
{
    public enum eMOVE_MODE
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    public eMOVE_MODE _moveMode = eMOVE_MODE.Up;
    public float moveTime = 0.5f;
    public float moveDelay;
    public float defaultValue = 1000f;
    public Vector3 _InitialPosition;

    /// <summary>Ease, in the tween package's numbering (22 = spring).</summary>
    public int tweenType = (int)EaseType.Spring;

    /// <summary>Runs on real time, for pages that open while the game is paused (time scale 0).</summary>
    public bool IgnoreTimeScale;

    protected override void OnEnable()
    {
        var t = Transform;
        if (_InitialPosition == Vector3.Zero)
            _InitialPosition = t.LocalPosition;
        Runtime.Tweens.Stop(GameObject);
        t.LocalPosition = _InitialPosition;

        var isRect = GetComponent<RectTransform>() is not null;
        var p = t.Position;
        // Widgets lay out with y growing downwards, so "up" is towards smaller y there.
        var up = isRect ? -1f : 1f;
        var from = isRect ? t.LocalPosition : p;
        switch (_moveMode)
        {
            case eMOVE_MODE.Up:
                from.Y = p.Y + up * defaultValue;
                break;
            case eMOVE_MODE.Down:
                from.Y = p.Y - up * defaultValue;
                break;
            case eMOVE_MODE.Left:
                from.X = p.X - defaultValue;
                break;
            case eMOVE_MODE.Right:
                from.X = p.X + defaultValue;
                break;
            default:
                return;
        }
        Runtime.Tweens.MoveFrom(GameObject, from, new TweenArgs
        {
            Time = moveTime,
            Delay = moveDelay,
            Ease = TweenEase.From(tweenType),
            IsLocal = isRect,
            IgnoreTimeScale = IgnoreTimeScale,
        });
    }
}
