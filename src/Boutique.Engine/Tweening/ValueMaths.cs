/*
 * Supplies the arithmetic that lets one generic tween animate floats, vectors, rotations and
 * colours. A tween is handed one of the shared instances, adds a relative change to its start
 * value to find its end, then interpolates between the two on each render. The instances hold no
 * state, so many tweens can use the same one.
 */
using System.Numerics;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Tweening;

/// <summary>One shared <see cref="ValueMath{T}"/> per supported value type.</summary>
internal static class ValueMaths
{
    public static readonly ValueMath<float> Float = new FloatMath();
    public static readonly ValueMath<Vector2> Vector2 = new Vector2Math();
    public static readonly ValueMath<Vector3> Vector3 = new Vector3Math();
    public static readonly ValueMath<Quaternion> Quaternion = new QuaternionMath();
    public static readonly ValueMath<Color> Color = new ColorMath();

    private sealed class FloatMath : ValueMath<float>
    {
        /// <summary>
        /// Eased progress may pass the ends: from 0 to 10 at t 1.1 gives 11.
        /// </summary>
        public override float Lerp(float from, float to, float t) => from + ((to - from) * t);

        public override float Add(float value, float change) => value + change;

        /// <summary>
        /// The absolute value keeps a falling tween's distance positive: 10 to 4 measures 6.
        /// </summary>
        public override float Distance(float from, float to) => MathF.Abs(to - from);
    }

    private sealed class Vector2Math : ValueMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

        public override Vector2 Add(Vector2 value, Vector2 change) => value + change;

        /// <summary>
        /// The full name is needed because the field Vector2 hides the type here.
        /// </summary>
        public override float Distance(Vector2 from, Vector2 to) => System.Numerics.Vector2.Distance(from, to);
    }

    private sealed class Vector3Math : ValueMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

        public override Vector3 Add(Vector3 value, Vector3 change) => value + change;

        public override float Distance(Vector3 from, Vector3 to) => System.Numerics.Vector3.Distance(from, to);
    }

    /// <summary>Rotations turn the short way round; a relative change is a turn applied in the rotation's own frame; distance is degrees.</summary>
    private sealed class QuaternionMath : ValueMath<Quaternion>
    {
        public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => System.Numerics.Quaternion.Slerp(from, to, t);

        /// <summary>
        /// Normalizing stops rounding error from leaving a rotation that is not unit length.
        /// </summary>
        public override Quaternion Add(Quaternion value, Quaternion change) => System.Numerics.Quaternion.Normalize(value * change);

        public override float Distance(Quaternion from, Quaternion to) => MathUtil.Angle(from, to);
    }

    private sealed class ColorMath : ValueMath<Color>
    {
        public override Color Lerp(Color from, Color to, float t) => Mathematics.Color.Lerp(from, to, t);

        public override Color Add(Color value, Color change) =>
            new(value.R + change.R, value.G + change.G, value.B + change.B, value.A + change.A);

        /// <summary>
        /// Alpha counts like any other channel, so fading only alpha from 1 to 0 measures 1, while
        /// opaque black to opaque white measures about 1.73.
        /// </summary>
        public override float Distance(Color from, Color to) =>
            new Vector4(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A).Length();
    }
}
