/*
 * Supplies the scalar, vector, rotation and colour arithmetic that other engine code builds on, as
 * static functions and a small colour value. Angles go in and out in degrees and are turned into
 * radians just around the trigonometric calls. The rotation helpers lean on the vector helpers,
 * and both lean on the scalar ones, so a change to Clamp, Repeat or SafeNormalize reaches far.
 * Nothing is stored between calls; SmoothDamp's running velocity belongs to its caller.
 */
namespace Strongpoint.Engine;

/// <summary>Float helpers in the engine's conventions (degrees, clamped lerps).</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    /// <summary>
    /// NaN fails both comparisons and comes back unchanged.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends would divide by zero, so they give 0. Reversed ends work: from 10 to 0, the value
    /// 2.5 gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Returns the target itself once it is within reach, so the last step neither overshoots nor
    /// leaves a rounding remainder.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// The tolerance grows with the larger magnitude, with a floor of 1e-7 near zero. Around 1000
    /// it is about 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-7f);
    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, 1.5 gives 2 and 2.5 gives 2.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>
    /// The floor matters below zero: -1.5 gives -2, where a bare cast would give -1.
    /// </summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    /// <summary>
    /// Flooring the quotient makes negative input wrap upwards: -30 with length 360 gives -30 + 360
    /// = 330. The clamp holds rounding errors between 0 and length.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    public static float DeltaAngle(float current, float target)
    {
        // Picks the short way round: from 350 to 10 the wrapped difference is 20, while from 10 to
        // 350 it is 340, which becomes -20.
        var d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var d = DeltaAngle(current, target);
        // Steps towards current + d rather than the target, so the turn crosses 0/360 the short
        // way. The result is not wrapped: 350 towards 10 by 15 gives 365.
        return -maxDelta < d && d < maxDelta ? target : MoveTowards(current, current + d, maxDelta);
    }
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The curve 3t² - 2t³ has zero slope at both ends, so motion starts and stops gently; t =
        // 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }
    /// <summary>
    /// Follows the target like a critically damped spring. The caller must keep velocity between
    /// calls and pass the same variable back, or the motion loses its momentum.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Both sides being equal means the step passed the target, from below or from above. It
        // then lands on the target, which leaves velocity at zero.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / MathF.Max(deltaTime, 1e-6f);
        }
        return output;
    }
}

/// <summary>Vector and rotation helpers. The world is left-handed with +Y up and +Z forward.</summary>
public static class V3
{
    public static readonly Vector3 forward = Vector3.UnitZ;
    public static readonly Vector3 back = -Vector3.UnitZ;
    public static readonly Vector3 up = Vector3.UnitY;
    public static readonly Vector3 down = -Vector3.UnitY;
    public static readonly Vector3 right = Vector3.UnitX;
    public static readonly Vector3 left = -Vector3.UnitX;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        // The tiny-length test keeps the division away from zero when the points coincide.
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    public static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        // A vector too short to have a direction gives zero instead of NaN; LookRotation tests for
        // exactly that zero.
        return len > 1e-6f ? v / len : Vector3.Zero;
    }
    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var len = v.Length();
        // Only shortens: a vector already within max is returned as it is.
        return len > max && len > 0 ? v / len * max : v;
    }
    /// <summary>
    /// Cross product, so that Cross(up, forward) is right. The formula is the usual one: handedness
    /// changes how the result is drawn, not how it is computed.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) => Vector3.Cross(a, b);
    public static float Angle(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        // A zero-length vector has no angle, so 0 is returned before the division.
        if (d < 1e-12f) return 0f;
        // Rounding can push the cosine slightly past 1, where Acos would return NaN.
        return MathF.Acos(Mathf.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }
}

public static class Rot
{
    public static readonly Quaternion identity = Quaternion.Identity;

    /// <summary>Degrees, applied Z, then X, then Y (roll, pitch, yaw).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        // A quaternion product applies its right-hand factor first, so this order rolls, then
        // pitches, then yaws. ToEuler undoes exactly this order; change them together.
        return qy * qx * qz;
    }
    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>
    /// The axis may have any length but zero, which cannot be normalised.
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

    /// <summary>Yaw (degrees about +Y) that turns +Z towards the direction.</summary>
    public static float Yaw(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = V3.SafeNormalize(forward);
        if (forward == Vector3.Zero) return Quaternion.Identity;
        var right = V3.Cross(up, forward);
        // Looking along up leaves no sideways direction, so +Z stands in for up. With the default
        // up, looking straight up puts the rotated up vector on +Z.
        if (right.LengthSquared() < 1e-10f) right = V3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        // Recomputed from the other two so that all three are perpendicular even when the given up
        // was tilted.
        var newUp = V3.Cross(forward, right);
        // Rows of the rotation matrix are the rotated basis vectors (row-vector convention).
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value is needed because q and -q are the same rotation.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        // The dot product is the cosine of half the angle, hence the doubling. Differences under
        // about 0.16 degrees count as exactly 0, which RotateTowards uses to avoid dividing by
        // zero.
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        // The allowed turn becomes a fraction of the whole: 30 of 90 degrees slerps a third of the
        // way, and the cap at 1 prevents overshoot.
        return angle == 0f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Euler angles in degrees (x pitch, y yaw, z roll) of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var yaw = MathF.Atan2(f.X, f.Z);
        // Positive pitch looks down, so forward's Y is negated; the clamp keeps rounding out of
        // Asin's invalid range.
        var pitch = MathF.Asin(Mathf.Clamp(-f.Y, -1f, 1f));
        // Rebuilds the rotation without roll; the angle between its up vector and the real one,
        // measured in their shared plane, is the roll.
        var unrolled = Euler(pitch * Mathf.Rad2Deg, yaw * Mathf.Rad2Deg, 0f);
        var upNoRoll = Vector3.Transform(Vector3.UnitY, unrolled);
        var rightNoRoll = Vector3.Transform(Vector3.UnitX, unrolled);
        var roll = MathF.Atan2(-Vector3.Dot(u, rightNoRoll), Vector3.Dot(u, upNoRoll));
        static float Wrap(float deg) => Mathf.Repeat(deg, 360f);
        return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
    }
}

/// <summary>Linear RGBA colour, components 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex, float alpha = 1f)
    {
        // Parsed from spans: effects call this for every shot, and substrings would make garbage each time.
        var s = hex.AsSpan().TrimStart('#');
        // Two hex digits become 0..1: "80" is 128 / 255, about 0.502. Digits that are missing or
        // not hex throw.
        static float C(ReadOnlySpan<char> s, int i) => int.Parse(s.Slice(i, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture) / 255f;
        // Alpha digits in the string win over the alpha argument.
        return new Color(C(s, 0), C(s, 2), C(s, 4), s.Length >= 8 ? C(s, 6) : alpha);
    }
    public Color WithAlpha(float alpha) => this with { a = alpha };
    /// <summary>
    /// Alpha is left alone, so brightening or darkening does not change transparency.
    /// </summary>
    public Color Scaled(float k) => new(Mathf.Clamp01(r * k), Mathf.Clamp01(g * k), Mathf.Clamp01(b * k), a);
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }
}
