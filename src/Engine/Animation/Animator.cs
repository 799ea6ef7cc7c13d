using System.Runtime.InteropServices;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Animation;

/// <summary>
/// Named parameters (bools, floats, triggers) set by game code, and a small pose they drive for the renderer:
/// <list type="bullet">
/// <item>bool <see cref="WalkParameter"/> ("Walk") advances <see cref="AnimationPose.WalkPhase"/> one cycle per
/// <see cref="WalkCycleSeconds"/>;</item>
/// <item>trigger <see cref="HurtParameter"/> ("Hurt") starts a flinch lasting <see cref="FlinchSeconds"/>;</item>
/// <item><see cref="DeadParameter"/> ("Dead"), as a trigger or a bool set true, starts a fall over
/// <see cref="FallSeconds"/> that stays down until the bool is set false or the animator is rebound;</item>
/// <item>bool <see cref="OnParameter"/> ("On") makes <see cref="AnimationPose.PulseScale"/> pulse.</item>
/// </list>
/// A trigger stays set until the pose reacts to it (or <see cref="ResetTrigger(string)"/>). All pose timing runs on
/// game time times <see cref="Speed"/>. Disabling the animator (or its object) resets it, so a pooled object comes
/// back fresh; <see cref="Rebind"/> does the same on demand. Parameter names are hashed with
/// <see cref="StringToHash"/>; keep the hash to skip hashing per call. Nothing is allocated per frame once every
/// parameter has been set once.
/// </summary>
public sealed class Animator : Component
{
    [CopyOnClone]
    private float _speed = 1f;

    [CopyOnClone]
    private string _walkParameter = "Walk";

    [CopyOnClone]
    private string _hurtParameter = "Hurt";

    [CopyOnClone]
    private string _deadParameter = "Dead";

    [CopyOnClone]
    private string _onParameter = "On";

    [CopyOnClone]
    private float _walkCycleSeconds = 1f;

    [CopyOnClone]
    private float _flinchSeconds = 0.25f;

    [CopyOnClone]
    private float _fallSeconds = 0.6f;

    [CopyOnClone]
    private float _pulsePerSecond = 2f;

    [CopyOnClone]
    private float _pulseAmplitude = 0.15f;

    // Sized for the usual parameters when the animator is made, so a pooled enemy's first use adds none.
    private readonly Dictionary<int, Parameter> _parameters = new(4);
    private int _walkHash;
    private int _hurtHash;
    private int _deadHash;
    private int _onHash;
    private float _walkPhase;
    private float _flinchLeft;
    private bool _dead;
    private float _fall;
    private float _pulsePhase;
    private AnimationPose _pose = AnimationPose.Rest;

    public Animator() => HashNames();

    /// <summary>Playback speed: 1 normal, 0 frozen, 2 double.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    public string WalkParameter
    {
        get => _walkParameter;
        set { _walkParameter = value; HashNames(); }
    }

    public string HurtParameter
    {
        get => _hurtParameter;
        set { _hurtParameter = value; HashNames(); }
    }

    public string DeadParameter
    {
        get => _deadParameter;
        set { _deadParameter = value; HashNames(); }
    }

    public string OnParameter
    {
        get => _onParameter;
        set { _onParameter = value; HashNames(); }
    }

    public float WalkCycleSeconds
    {
        get => _walkCycleSeconds;
        set => _walkCycleSeconds = MathF.Max(1e-3f, value);
    }

    public float FlinchSeconds
    {
        get => _flinchSeconds;
        set => _flinchSeconds = MathF.Max(1e-3f, value);
    }

    public float FallSeconds
    {
        get => _fallSeconds;
        set => _fallSeconds = MathF.Max(1e-3f, value);
    }

    /// <summary>Pulses per second while on.</summary>
    public float PulsePerSecond
    {
        get => _pulsePerSecond;
        set => _pulsePerSecond = MathF.Max(0f, value);
    }

    public float PulseAmplitude
    {
        get => _pulseAmplitude;
        set => _pulseAmplitude = value;
    }

    /// <summary>The pose as of the last frame (or the last parameter change that the pose reacts to at once).</summary>
    public AnimationPose Pose => _pose;

    /// <summary>A stable hash of a parameter name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var ch in name)
                hash = (hash ^ ch) * 16777619;
            return hash;
        }
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Set(id, AnimatorParameterKind.Trigger, 1f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_parameters, id);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref p) && p.Kind == AnimatorParameterKind.Trigger)
            p.Value = 0f;
    }

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => GetTrigger(StringToHash(name));

    public bool GetTrigger(int id) => Get(id, AnimatorParameterKind.Trigger) != 0f;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Get(id, AnimatorParameterKind.Bool) != 0f;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => Set(id, AnimatorParameterKind.Float, value);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Get(id, AnimatorParameterKind.Float);

    /// <summary>The kind the parameter was last set as; <see cref="AnimatorParameterKind.None"/> if never set.</summary>
    public AnimatorParameterKind GetParameterKind(string name) =>
        _parameters.TryGetValue(StringToHash(name), out var p) ? p.Kind : AnimatorParameterKind.None;

    /// <summary>Resets every parameter (false, 0, triggers cleared) and the pose, for an object that is reused.</summary>
    public void Rebind()
    {
        foreach (var key in _parameters.Keys)
            CollectionsMarshal.GetValueRefOrNullRef(_parameters, key).Value = 0f;
        _walkPhase = 0f;
        _flinchLeft = 0f;
        _dead = false;
        _fall = 0f;
        _pulsePhase = 0f;
        _pose = AnimationPose.Rest;
    }

    protected override void OnDisable() => Rebind();

    protected override void Update() => Advance(Runtime.Time.DeltaTime * _speed);

    /// <summary>Moves the pose on by <paramref name="seconds"/> of animation time, reacting to the parameters.</summary>
    internal void Advance(float seconds)
    {
        if (Consume(_hurtHash))
            _flinchLeft = _flinchSeconds;
        else if (_flinchLeft > 0f)
            _flinchLeft = MathF.Max(0f, _flinchLeft - seconds);

        var deadKind = KindOf(_deadHash);
        if (Consume(_deadHash) || (deadKind == AnimatorParameterKind.Bool && GetBool(_deadHash)))
        {
            if (!_dead)
            {
                _dead = true;
                _fall = 0f;
            }
        }
        else if (deadKind == AnimatorParameterKind.Bool && _dead)
        {
            _dead = false;
            _fall = 0f;
        }
        if (_dead)
            _fall = MathF.Min(1f, _fall + seconds / _fallSeconds);

        var walking = GetBool(_walkHash);
        if (walking)
        {
            _walkPhase += seconds / _walkCycleSeconds;
            _walkPhase -= MathF.Floor(_walkPhase);
        }

        var on = GetBool(_onHash);
        var pulse = 1f;
        if (on)
        {
            _pulsePhase += seconds * _pulsePerSecond;
            _pulsePhase -= MathF.Floor(_pulsePhase);
            pulse = 1f + _pulseAmplitude * 0.5f * (1f - MathF.Cos(_pulsePhase * MathF.Tau));
        }
        else
        {
            _pulsePhase = 0f;
        }

        _pose = new AnimationPose
        {
            IsWalking = walking,
            WalkPhase = _walkPhase,
            Flinch = _flinchLeft / _flinchSeconds,
            IsDead = _dead,
            FallProgress = _fall,
            IsOn = on,
            PulseScale = pulse,
        };
    }

    private bool Consume(int id)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_parameters, id);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref p) || p.Kind != AnimatorParameterKind.Trigger || p.Value == 0f)
            return false;
        p.Value = 0f;
        return true;
    }

    private AnimatorParameterKind KindOf(int id) =>
        _parameters.TryGetValue(id, out var p) ? p.Kind : AnimatorParameterKind.None;

    private void Set(int id, AnimatorParameterKind kind, float value)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_parameters, id, out _);
        p.Kind = kind;
        p.Value = value;
    }

    private float Get(int id, AnimatorParameterKind kind) =>
        _parameters.TryGetValue(id, out var p) && p.Kind == kind ? p.Value : 0f;

    private void HashNames()
    {
        _walkHash = StringToHash(_walkParameter);
        _hurtHash = StringToHash(_hurtParameter);
        _deadHash = StringToHash(_deadParameter);
        _onHash = StringToHash(_onParameter);
    }

    protected override void OnCloned(Component source, CloneMap map) => HashNames();

    private struct Parameter
    {
        public AnimatorParameterKind Kind;
        public float Value;
    }
}
