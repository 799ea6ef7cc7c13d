/*
 * Provides a yardstick for the level scene's frame time, with no engine objects involved. The
 * constructor lays out enemies, guns and projectiles from a fixed seed, and Frame then advances
 * them in a set order: steering moves the positions, separation corrects them, and the facing pass
 * builds boxes from the result. Guns aim at those final positions and projectiles probe those
 * boxes, so the stages cannot be reordered freely. Positions, velocities, angles and hits carry
 * over between frames.
 */
using System.Numerics;
using Ammoforge.Engine.Mathematics;

namespace Ammoforge.Benchmarks.Combat;

/// <summary>
/// The arithmetic of one stress frame over flat arrays: every enemy's arrival test, steering, crowd separation,
/// facing, animation and pose; the collider bounds; three guns' target search and aim; thirty projectiles'
/// flight and their probe against every enemy box.
/// </summary>
internal sealed class CombatFlatBaseline
{
    private const int Enemies = CombatStressScene.EnemyCount;
    private const int Guns = 3;
    private const int Projectiles = 30;
    private const float Dt = CombatStressScene.FrameTime;

    /// <summary>
    /// Ground-plane position: X is world X and Y is world Z, while the height stays fixed at 1.35.
    /// </summary>
    private readonly Vector2[] _pos = new Vector2[Enemies];
    private readonly Vector2[] _vel = new Vector2[Enemies];
    /// <summary>
    /// Velocity from the last steering step, without the separation pushes, so being jostled does
    /// not turn an enemy.
    /// </summary>
    private readonly Vector2[] _move = new Vector2[Enemies];
    private readonly float[] _speed = new float[Enemies];
    private readonly float[] _yaw = new float[Enemies];
    private readonly float[] _phase = new float[Enemies];
    private readonly Quaternion[] _rotation = new Quaternion[Enemies];
    private readonly Quaternion[] _pose = new Quaternion[Enemies];
    private readonly Vector3[] _min = new Vector3[Enemies];
    private readonly Vector3[] _max = new Vector3[Enemies];
    private readonly Vector3[] _gun = new Vector3[Guns];
    private readonly Quaternion[] _turret = new Quaternion[Guns];
    private readonly Vector3[] _shot = new Vector3[Projectiles];
    private readonly Vector3[] _shotDir = new Vector3[Projectiles];
    private readonly Vector3[] _targets = new Vector3[Guns];
    private int _hits;

    public CombatFlatBaseline()
    {
        var random = new Random(5);
        for (var i = 0; i < Enemies; i++)
        {
            _pos[i] = new Vector2(-3.4f + 6f * (float)random.NextDouble(), 4f + 12f * (float)random.NextDouble());
            _speed[i] = 0.3f + 0.2f * (float)random.NextDouble();
            _rotation[i] = Quaternion.Identity;
        }
        for (var g = 0; g < Guns; g++)
        {
            _gun[g] = new Vector3(-1.7f + 1.3f * g, 0.72f, -1.2f);
            _targets[g] = new Vector3(_gun[g].X, 0f, _gun[g].Z);
            _turret[g] = Quaternion.Identity;
        }
        for (var p = 0; p < Projectiles; p++)
        {
            _shot[p] = _gun[p % Guns] + new Vector3(0f, 0.3f, 0.9f + p * 0.5f);
            _shotDir[p] = Vector3.UnitZ;
        }
    }

    public int Hits => _hits;

    public void Frame()
    {
        for (var i = 0; i < Enemies; i++)
        {
            var target = _targets[i % Guns];
            // Measured in 3D to a target at ground height, so 2 units here is about 1.48 along the
            // ground. Getting past the test also keeps the divisor below well above zero.
            var d = Vector3.Distance(new Vector3(_pos[i].X, 1.35f, _pos[i].Y), target);
            if (d <= 2f)
                continue;
            var to = new Vector2(target.X, target.Z) - _pos[i];
            var distance = to.Length();
            // Caps the speed at what reaches the target in one step and at what a deceleration of
            // 6 can still stop. At 3.2 units the second cap is about 6.2, so the walking speed
            // decides.
            var limit = MathF.Min(distance / Dt, MathF.Sqrt(2f * 6f * distance));
            var desired = to / distance * MathF.Min(_speed[i], limit);
            var change = desired - _vel[i];
            // This is 0.1 per frame, so a speed of 0.35 takes four frames from rest. The first
            // branch below also avoids dividing by a zero change.
            var maxChange = 6f * Dt;
            var length = change.Length();
            _vel[i] = length <= maxChange ? desired : _vel[i] + change / length * maxChange;
            _move[i] = _vel[i];
            _pos[i] += _vel[i] * Dt;
        }
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < Enemies; i++)
            {
                for (var j = i + 1; j < Enemies; j++)
                {
                    var delta = _pos[i] - _pos[j];
                    var d2 = delta.LengthSquared();
                    const float reach = 0.64f;
                    // Enemies on the same point give no direction to push in, and dividing by
                    // their distance would produce NaN.
                    if (d2 >= reach * reach || d2 < 1e-12f)
                        continue;
                    var distance = MathF.Sqrt(d2);
                    // Each takes half the overlap: a pair 0.5 apart moves 0.07 each and ends 0.64
                    // apart.
                    var push = delta / distance * ((reach - distance) * 0.5f);
                    _pos[i] += push;
                    _pos[j] -= push;
                }
            }
        }
        for (var i = 0; i < Enemies; i++)
        {
            if (_pos[i].Y < 2f)
                _pos[i].Y += 13f;
            var heading = _move[i];
            if (heading.LengthSquared() > 1e-6f)
            {
                var target = MathF.Atan2(heading.X, heading.Y);
                var delta = target - _yaw[i];
                // Picks the shorter way round: a difference of 350 degrees becomes -10.
                delta -= MathF.Tau * MathF.Round(delta / MathF.Tau);
                var step = 270f * (MathF.PI / 180f) * Dt;
                _yaw[i] = MathF.Abs(delta) <= step ? target : _yaw[i] + MathF.CopySign(step, delta);
                _rotation[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw[i]);
            }
            _phase[i] += Dt * _speed[i] / 0.32f;
            _phase[i] -= MathF.Floor(_phase[i]);
            var a = _phase[i] * MathF.Tau;
            _pose[i] = Rotation.Euler(0f, 0f, MathF.Sin(a) * 7f);
            var world = Matrix4x4.CreateFromQuaternion(_rotation[i]) * Matrix4x4.CreateTranslation(_pos[i].X, 1.35f, _pos[i].Y);
            var centre = Vector3.Transform(new Vector3(0f, -0.7f, 0f), world);
            var half = new Vector3(0.31f, 0.65f, 0.28f);
            _min[i] = centre - half;
            _max[i] = centre + half;
        }
        for (var g = 0; g < Guns; g++)
        {
            var best = float.PositiveInfinity;
            var aim = Vector3.Zero;
            for (var i = 0; i < Enemies; i++)
            {
                var e = new Vector3(_pos[i].X, 1.35f, _pos[i].Y);
                var d = Vector3.Distance(e, _gun[g]);
                if (d < best)
                {
                    best = d;
                    aim = e;
                }
            }
            var look = Rotation.LookRotation(aim - _gun[g], Vector3.UnitY);
            // Dropping X and Z leaves the turn about the vertical axis, so turrets do not pitch.
            _turret[g] = Rotation.Slerp(_turret[g], new Quaternion(0f, look.Y, 0f, look.W), Dt * 5f);
        }
        for (var p = 0; p < Projectiles; p++)
        {
            _shot[p] += _shotDir[p] * (16f * Dt);
            if (_shot[p].Z > 18f)
                _shot[p].Z -= 18f;
            // Shots fly along Z, so the X and Y reciprocals are infinite. Strictly inside a slab
            // they give minus and plus infinity, which restrict nothing; strictly outside, both
            // have the same sign and the box is missed.
            var inverse = new Vector3(1f / _shotDir[p].X, 1f / _shotDir[p].Y, 1f / _shotDir[p].Z);
            for (var i = 0; i < Enemies; i++)
            {
                var t1 = (_min[i] - _shot[p]) * inverse;
                var t2 = (_max[i] - _shot[p]) * inverse;
                var near = Vector3.Min(t1, t2);
                var far = Vector3.Max(t1, t2);
                var enter = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
                var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
                // The direction has unit length, so these are distances: a box counts when entered
                // within 2 units ahead or when the shot is already inside it.
                if (exit >= MathF.Max(enter, 0f) && enter <= 2f)
                    _hits++;
            }
        }
    }
}
