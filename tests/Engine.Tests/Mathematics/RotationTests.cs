/*
 * Pins down the rotation helpers: Euler angles both ways, look and from-to rotations,
 * interpolation, stepping, angles and inverses. Forward is +z, up is +y and right is +x, and
 * angles are in degrees. A quaternion and its negative are the same rotation, so results are
 * compared through MathAssert.SameRotation or by turning a vector, not component by component.
 * Many tests build their input or expected value with Rotation.Euler, so its hand-worked test
 * comes first: if that one fails, failures further down may only be echoes. Zero quaternions and
 * zero vectors must give a defined result, never NaN.
 */
using System.Numerics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Randomness;

namespace Ammoforge.Engine.Tests.Mathematics;

public class RotationTests
{
    /// <summary>
    /// Axes written out as numbers, so expected directions do not come from the Rotation methods
    /// being tested.
    /// </summary>
    private static readonly Vector3 Forward = new(0f, 0f, 1f);
    private static readonly Vector3 Up = new(0f, 1f, 0f);
    private static readonly Vector3 Right = new(1f, 0f, 0f);

    // Each row is worked by hand: z turns first, then x, then y; +y takes forward to right,
    // +x pitches forward down, +z rolls right up.
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)]
    [InlineData(45f, 0f, 0f, 0f, 0f, 1f, 0f, -0.70710678f, 0.70710678f)]
    // Order: z before x (x-first would leave right on up).
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    // Order: z before y (y-first would leave right on back).
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    // Order: x before y (y-first would leave up on up, then pitch it onto forward).
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    public void Euler_turns_vectors_as_hand_worked(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var q = Rotation.Euler(x, y, z);

        MathAssert.Close(new Vector3(ex, ey, ez), Rotation.Rotate(q, new Vector3(vx, vy, vz)));
        // The vector overload must match the three-number form with no tolerance at all.
        MathAssert.SameRotation(q, Rotation.Euler(new Vector3(x, y, z)), 0f);
        MathAssert.Unit(q);
    }

    [Fact]
    public void Euler_composes_as_yaw_after_pitch_after_roll()
    {
        // In a quaternion product the right-hand factor turns first, so this reads from right to
        // left: roll 50 about forward, pitch 30 about right, then yaw 40 about up. Swapping
        // factors gives a different rotation.
        var composed = Rotation.AngleAxis(40f, Up) * Rotation.AngleAxis(30f, Right) * Rotation.AngleAxis(50f, Forward);
        MathAssert.SameRotation(composed, Rotation.Euler(30f, 40f, 50f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(80f, 200f, 300f)]
    [InlineData(300f, 10f, 350f)]
    [InlineData(271f, 45f, 90f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(89.9f, 30f, 20f)]
    [InlineData(270.1f, 120f, 60f)]
    [InlineData(0f, 359.5f, 0.5f)]
    public void ToEuler_returns_canonical_angles_unchanged(float x, float y, float z)
    {
        var angles = Rotation.ToEuler(Rotation.Euler(x, y, z));

        // Near gimbal lock a float quaternion fixes y and z only to about 1e-7 / cos(x) radians each.
        var tolerance = 1e-3f + 1e-5f / MathF.Abs(MathF.Cos(x * Maths.Deg2Rad));
        MathAssert.SameAngle(x, angles.X);
        MathAssert.SameAngle(y, angles.Y, tolerance);
        MathAssert.SameAngle(z, angles.Z, tolerance);
        AssertCanonical(angles);
    }

    [Theory]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]
    [InlineData(-30f, -45f, -10f, 330f, 315f, 350f)]
    [InlineData(0f, 720f, -360f, 0f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)]
    // Gimbal lock: z folds into y (pitch down: y - z; pitch up: y + z).
    [InlineData(90f, 30f, 20f, 90f, 10f, 0f)]
    [InlineData(90f, 0f, 0f, 90f, 0f, 0f)]
    [InlineData(90f, 0f, 45f, 90f, 315f, 0f)]
    [InlineData(270f, 30f, 20f, 270f, 50f, 0f)]
    [InlineData(-90f, 100f, 300f, 270f, 40f, 0f)]
    public void ToEuler_maps_other_angles_to_the_canonical_equivalent(float x, float y, float z, float ex, float ey, float ez)
    {
        var q = Rotation.Euler(x, y, z);
        // A pitch of 100 goes over the top, which equals pitch 80 with yaw and roll turned by 180.
        // At pitch 90 yaw and roll act about the same axis, so only one number survives: 30 - 20
        // gives yaw 10 and roll 0. At 270 they add up instead, 30 + 20 = 50.
        var angles = Rotation.ToEuler(q);

        MathAssert.SameAngle(ex, angles.X);
        MathAssert.SameAngle(ey, angles.Y);
        MathAssert.SameAngle(ez, angles.Z);
        AssertCanonical(angles);
        // Different angles are fine only if they rebuild the same rotation.
        MathAssert.SameRotation(q, Rotation.Euler(angles));
    }

    [Theory]
    [InlineData(89.999f)]
    [InlineData(89.99999f)]
    [InlineData(270.0001f)]
    [InlineData(270.001f)]
    public void ToEuler_stays_exact_right_beside_gimbal_lock(float pitch)
    {
        var q = Rotation.Euler(pitch, 30f, 20f);
        // So close to the pole yaw and roll can trade against each other, so the angles themselves
        // are not compared, only the rotation they rebuild.
        var back = Rotation.Euler(Rotation.ToEuler(q));

        MathAssert.SameRotation(q, back, 1e-6f);
        // The sharper check: a distance of 1e-4 between directions is about 0.006 degrees, while
        // 1e-6 in the line above still allows about 0.16.
        MathAssert.Close(Rotation.Forward(q), Rotation.Forward(back), 1e-4f);
        MathAssert.Close(Rotation.Up(q), Rotation.Up(back), 1e-4f);
    }

    [Fact]
    public void ToEuler_round_trips_random_rotations()
    {
        // The fixed seed gives the same 2000 rotations on each run, so a failure can be repeated.
        var random = new RandomSource(1234);
        for (var i = 0; i < 2000; i++)
        {
            var q = random.Rotation();
            var angles = Rotation.ToEuler(q);
            AssertCanonical(angles);
            MathAssert.SameRotation(q, Rotation.Euler(angles), 1e-6f);
        }
    }

    [Fact]
    public void ToEuler_ignores_scale_and_sign_and_maps_zero_to_zero()
    {
        var q = Rotation.Euler(10f, 20f, 30f);
        // Three times the length but the same rotation, so ToEuler may not assume a unit
        // quaternion.
        var scaled = new Quaternion(q.X * 3f, q.Y * 3f, q.Z * 3f, q.W * 3f);

        MathAssert.Close(new Vector3(10f, 20f, 30f), Rotation.ToEuler(scaled), 1e-3f);
        MathAssert.Close(new Vector3(10f, 20f, 30f), Rotation.ToEuler(Quaternion.Negate(q)), 1e-3f);
        // The default quaternion has length zero; normalising it blindly would divide by zero and
        // give NaN angles.
        Assert.Equal(Vector3.Zero, Rotation.ToEuler(default));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, -3f, 0f, 180f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f, 270f, 0f)]
    [InlineData(1f, 0f, 1f, 0f, 45f, 0f)]
    [InlineData(0f, -1f, 1f, 45f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, -45f, 0f, 0f)]
    public void LookRotation_with_world_up_matches_the_Euler_heading(float fx, float fy, float fz, float ex, float ey, float ez)
    {
        // Length does not matter, as (0, 0, -3) shows. Looking down along (0, -1, 1) is pitch +45,
        // since positive pitch tips forward down, and looking up is -45.
        MathAssert.SameRotation(Rotation.Euler(ex, ey, ez), Rotation.LookRotation(new Vector3(fx, fy, fz)));
    }

    [Fact]
    public void LookRotation_with_up_to_the_right_rolls_a_quarter_turn()
    {
        var q = Rotation.LookRotation(Forward, Right);

        // Roll +90 takes up to the left, so bringing up to the right needs -90, which is 270.
        MathAssert.SameRotation(Rotation.Euler(0f, 0f, 270f), q);
        MathAssert.Close(Right, Rotation.Up(q));
    }

    [Theory]
    [InlineData(0.3f, -0.2f, 0.9f, 0f, 1f, 0f)]
    [InlineData(-2f, 5f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0.2f, 1f, -0.1f)]
    [InlineData(1f, 1f, 1f, 0f, -1f, 0f)]
    [InlineData(0.1f, 0.2f, 0.3f, 1f, 0f, 0f)]
    public void LookRotation_aims_forward_and_keeps_up_in_the_plane_of_up(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);

        var q = Rotation.LookRotation(forward, up);

        MathAssert.Unit(q);
        MathAssert.Close(Vector3.Normalize(forward), Rotation.Forward(q));
        // The result's up must be at right angles to forward, so it can rarely equal the requested
        // up. What is fixed is its side and its plane, and those are what the next checks test.
        var resultUp = Rotation.Up(q);
        Assert.True(Vector3.Dot(resultUp, up) > 0f, "up flipped");
        // The rotated up lies in the plane spanned by forward and the requested up.
        MathAssert.Close(0f, Vector3.Dot(resultUp, Vector3.Normalize(Vector3.Cross(forward, up))));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -2f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 1e-8f, 0f, 1f, 0f)]
    [InlineData(1e-9f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f)]
    public void LookRotation_along_up_or_without_up_still_aims_forward(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        // When up is zero or runs along forward, their cross product vanishes and gives no right
        // axis, so another one must be picked. The roll is then arbitrary, and the test asks only
        // for a unit rotation that aims forward. The rows with 1e-8 and 1e-9 are almost parallel,
        // where dividing by a tiny length would do the damage.
        var q = Rotation.LookRotation(forward, new Vector3(ux, uy, uz));

        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.Y) || float.IsNaN(q.Z) || float.IsNaN(q.W), $"NaN in {q}");
        MathAssert.Unit(q);
        MathAssert.Close(Vector3.Normalize(forward), Rotation.Forward(q), 1e-4f);
    }

    [Fact]
    public void LookRotation_of_zero_is_identity()
    {
        // No direction to look in gives no rotation, whatever up is.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, Right));
    }

    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 90f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 90f)]
    public void Slerp_turns_evenly_with_clamped_t(float t, float expectedYaw)
    {
        // The yaw grows in step with t, so a quarter of the way to 90 is 22.5. Below 0 and above 1
        // the result stays at the ends.
        var q = Rotation.Slerp(Quaternion.Identity, Rotation.Euler(0f, 90f, 0f), t);

        MathAssert.SameRotation(Rotation.Euler(0f, expectedYaw, 0f), q);
        MathAssert.Unit(q);
    }

    [Theory]
    [InlineData(2f, 180f)]
    [InlineData(-0.5f, -45f)]
    [InlineData(1.5f, 135f)]
    public void SlerpUnclamped_extrapolates(float t, float expectedYaw)
    {
        // Here t keeps its value: 1.5 gives 1.5 * 90 = 135, and -0.5 turns back to -45.
        var q = Rotation.SlerpUnclamped(Quaternion.Identity, Rotation.Euler(0f, 90f, 0f), t);

        MathAssert.SameRotation(Rotation.Euler(0f, expectedYaw, 0f), q);
        MathAssert.Unit(q);
    }

    [Fact]
    public void Slerp_toward_an_unnormalised_target_gives_unit_rotations_heading_to_it()
    {
        // A quarter turn about y at half length, as left behind by zeroing components without renormalising.
        var target = new Quaternion(0f, 0.5f, 0f, 0.5f);

        var end = Rotation.Slerp(Quaternion.Identity, target, 1f);
        var middle = Rotation.Slerp(Quaternion.Identity, target, 0.5f);

        // The target's length is about 0.707, so even at t = 1 the result must be the normalised
        // target and not a copy of it.
        MathAssert.Unit(end);
        MathAssert.SameRotation(Rotation.Euler(0f, 90f, 0f), end);
        MathAssert.Close(Right, Rotation.Forward(end));
        MathAssert.Unit(middle);
        MathAssert.SameRotation(Rotation.Euler(0f, 45f, 0f), middle);
    }

    [Fact]
    public void Slerp_toward_a_yaw_only_aim_built_by_zeroing_components()
    {
        var aim = Rotation.Euler(30f, 60f, 10f);
        // Dropping x and z leaves a turn about the y axis only, but shorter than unit length. This
        // is the kind of target Slerp has to accept.
        var yawOnly = new Quaternion(0f, aim.Y, 0f, aim.W);
        var from = Rotation.Euler(0f, -20f, 0f);

        // A step of 0.125 is exact in binary, so the loop does reach t = 1 and tests nine values.
        for (var t = 0f; t <= 1f; t += 0.125f)
            MathAssert.Unit(Rotation.Slerp(from, yawOnly, t));

        var end = Rotation.Slerp(from, yawOnly, 1f);
        MathAssert.SameRotation(Quaternion.Normalize(yawOnly), end);
        // With no pitch left, forward must be level.
        MathAssert.Close(0f, Rotation.Forward(end).Y);
    }

    [Fact]
    public void Slerp_treats_zero_as_identity()
    {
        // Starting from zero acts like starting from no rotation, so halfway to yaw 90 is 45. The
        // next line checks a zero target at t = 1.
        var q = Rotation.Slerp(default, Rotation.Euler(0f, 90f, 0f), 0.5f);
        MathAssert.SameRotation(Rotation.Euler(0f, 45f, 0f), q);
        MathAssert.SameRotation(Quaternion.Identity, Rotation.Slerp(Rotation.Euler(0f, 90f, 0f), default, 1f));
    }

    [Theory]
    [InlineData(10f, 350f, 0f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(170f, 200f, 185f)]
    public void Slerp_takes_the_shortest_arc(float fromYaw, float toYaw, float expectedMiddleYaw)
    {
        // From 10 to 350 the short way passes through 0 and not 180. From 0 to 270 it is a turn of
        // -90, whose middle is -45, or 315.
        var middle = Rotation.Slerp(Rotation.Euler(0f, fromYaw, 0f), Rotation.Euler(0f, toYaw, 0f), 0.5f);
        MathAssert.SameRotation(Rotation.Euler(0f, expectedMiddleYaw, 0f), middle);
    }

    [Fact]
    public void Slerp_takes_the_shortest_arc_when_the_target_sign_is_flipped()
    {
        // The same orientation with the opposite sign, so its dot with the start is negative.
        // Without flipping one of them, the blend would take the long way round and reach yaw 225
        // instead of 45.
        var flipped = Quaternion.Negate(Rotation.Euler(0f, 90f, 0f));
        var middle = Rotation.Slerp(Quaternion.Identity, flipped, 0.5f);
        MathAssert.SameRotation(Rotation.Euler(0f, 45f, 0f), middle);
    }

    [Fact]
    public void Slerp_between_nearly_equal_rotations_stays_accurate()
    {
        // The half angle between the two is 0.01 degrees, and its cosine, about 1 - 1.5e-8, rounds
        // to 1 in single precision. An angle taken from it would be 0, and the usual division by
        // its sine would fail.
        var middle = Rotation.Slerp(Rotation.Euler(0f, 10f, 0f), Rotation.Euler(0f, 10.02f, 0f), 0.5f);
        MathAssert.Unit(middle);
        MathAssert.SameAngle(10.01f, Rotation.ToEuler(middle).Y, 1e-3f);
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(89.5f, 89.5f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    [InlineData(0f, 0f)]
    public void RotateTowards_turns_at_most_the_delta_and_never_past(float maxDelta, float expectedYaw)
    {
        var target = Rotation.Euler(0f, 90f, 0f);

        var q = Rotation.RotateTowards(Quaternion.Identity, target, maxDelta);

        MathAssert.SameRotation(Rotation.Euler(0f, expectedYaw, 0f), q);
        MathAssert.Unit(q);
        // What is left to turn must be exactly the part not yet covered: after 30 of 90 degrees,
        // 60 remain. A delta of 500 stops at the target and leaves 0.
        MathAssert.Close(90f - expectedYaw, Rotation.Angle(q, target), 1e-3f);
    }

    [Fact]
    public void RotateTowards_repeated_arrives_and_stays()
    {
        var target = Rotation.Euler(20f, 130f, -5f);
        var q = Quaternion.Identity;
        // No two rotations are more than 180 degrees apart, so 18 steps of 10 are enough. The
        // steps after that show that it stays on the target without swinging past.
        for (var i = 0; i < 20; i++)
            q = Rotation.RotateTowards(q, target, 10f);

        MathAssert.SameRotation(target, q, 1e-6f);
        MathAssert.SameRotation(target, Rotation.RotateTowards(q, target, 10f), 1e-6f);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 90f)]
    [InlineData(0f, 270f, 0f, 90f)]
    [InlineData(0f, 180f, 0f, 180f)]
    [InlineData(0f, 0.01f, 0f, 0.01f)]
    [InlineData(90f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Angle_from_identity_is_the_turn_in_degrees(float x, float y, float z, float expected)
    {
        // Yaw 270 counts as 90, the shorter way. For 0.01 degrees the cosine of the half angle
        // rounds to 1 in single precision, so an arc cosine of it would give 0 and miss the 0.001
        // tolerance.
        MathAssert.Close(expected, Rotation.Angle(Quaternion.Identity, Rotation.Euler(x, y, z)), 1e-3f);
    }

    [Fact]
    public void Angle_ignores_sign_and_scale()
    {
        var q = Rotation.Euler(10f, 20f, 30f);
        MathAssert.Close(0f, Rotation.Angle(q, Quaternion.Negate(q)));
        // Four times unit length: without normalising, the dot would exceed 1 and distort the
        // angle.
        MathAssert.Close(45f, Rotation.Angle(Quaternion.Identity, Rotation.Euler(0f, 45f, 0f) * 4f), 1e-3f);
    }

    [Fact]
    public void AngleAxis_accepts_any_axis_length_and_zero_axis_is_identity()
    {
        // Axes of length 2 and 0.1 must still turn by exactly 90 degrees. A zero axis has no
        // direction, so it gives identity.
        MathAssert.Close(Right, Rotation.Rotate(Rotation.AngleAxis(90f, new Vector3(0f, 2f, 0f)), Forward));
        MathAssert.Close(new Vector3(0f, -1f, 0f), Rotation.Rotate(Rotation.AngleAxis(90f, Right * 0.1f), Forward));
        Assert.Equal(Quaternion.Identity, Rotation.AngleAxis(45f, Vector3.Zero));
    }

    [Fact]
    public void Inverse_undoes_the_rotation()
    {
        var q = Rotation.Euler(10f, 200f, 30f);
        var v = new Vector3(0.3f, -2f, 5f);

        MathAssert.Close(v, Rotation.Rotate(Rotation.Inverse(q), Rotation.Rotate(q, v)), 1e-4f);
        // Dividing by the squared length would give NaN for a zero quaternion, so identity is
        // returned instead.
        Assert.Equal(Quaternion.Identity, Rotation.Inverse(default));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(2f, 0f, 0f, 0f, 0f, 5f)]
    [InlineData(1f, 2f, 3f, -3f, 1f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 1e-4f, 1f)]
    public void FromToRotation_takes_from_onto_to_by_the_smallest_turn(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        var q = Rotation.FromToRotation(from, to);

        MathAssert.Unit(q);
        // Opposite vectors have a zero cross product and so no axis of their own; any
        // perpendicular one will do, and this checks only where the vector ends up.
        MathAssert.Close(Vector3.Normalize(to), Rotation.Rotate(q, Vector3.Normalize(from)), 1e-5f);
        // The turn must be no larger than the angle between the vectors, which rules out an added
        // twist about the target.
        MathAssert.Close(Vectors.Angle(from, to), Rotation.Angle(Quaternion.Identity, q), 1e-3f);
    }

    [Fact]
    public void FromToRotation_forward_to_right_is_a_quarter_yaw_and_zero_is_identity()
    {
        MathAssert.SameRotation(Rotation.Euler(0f, 90f, 0f), Rotation.FromToRotation(Forward, Right));
        // For this pair the axis is pinned after all: a half turn from forward to back must be a
        // yaw, so a change to the fallback axis shows up here.
        MathAssert.SameRotation(Rotation.Euler(0f, 180f, 0f), Rotation.FromToRotation(Forward, -Forward));
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.Zero, Right));
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Right, Vector3.Zero));
    }

    [Fact]
    public void Basis_directions_of_a_quarter_yaw()
    {
        var q = Rotation.Euler(0f, 90f, 0f);
        MathAssert.Close(Right, Rotation.Forward(q));
        MathAssert.Close(Up, Rotation.Up(q));
        // The same yaw that takes forward to right carries right on to back, while up stays put.
        MathAssert.Close(-Forward, Rotation.Right(q));
    }

    /// <summary>
    /// Yaw and roll may go all the way round, but pitch must stay within a quarter turn of level. A
    /// pitch between 90 and 270 has an equivalent inside that range with yaw and roll turned by
    /// 180, so seeing one means the angles were not reduced.
    /// </summary>
    private static void AssertCanonical(Vector3 angles)
    {
        foreach (var angle in new[] { angles.X, angles.Y, angles.Z })
            Assert.InRange(angle, 0f, 359.99999f);
        Assert.True(angles.X <= 90f || angles.X >= 270f, $"pitch {angles.X} outside [0, 90] ∪ [270, 360)");
    }
}
