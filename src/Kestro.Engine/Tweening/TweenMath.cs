namespace Kestro.Engine;

/// <summary>The arithmetic a value tween needs for its type; one shared instance per type, no allocation per tween.</summary>
internal abstract class TweenMath<T>
{
    /// <summary>Unclamped, so back and elastic eases can overshoot.</summary>
    public abstract T Lerp(T from, T to, float k);

    /// <summary><paramref name="value"/> moved <paramref name="times"/> times by the change from <paramref name="from"/> to <paramref name="to"/> (incremental loops).</summary>
    public abstract T Shift(T value, T from, T to, int times);
}

internal static class TweenMath
{
    public static readonly TweenMath<float> Float = new FloatMath();
    public static readonly TweenMath<Vector2> Planar = new Vector2Math();
    public static readonly TweenMath<Vector3> Spatial = new Vector3Math();
    public static readonly TweenMath<Color> Colour = new ColorMath();
    public static readonly TweenMath<Quaternion> Rotation = new QuaternionMath();

    sealed class FloatMath : TweenMath<float>
    {
        public override float Lerp(float from, float to, float k) => from + (to - from) * k;
        public override float Shift(float value, float from, float to, int times) => value + (to - from) * times;
    }

    sealed class Vector2Math : TweenMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float k) => from + (to - from) * k;
        public override Vector2 Shift(Vector2 value, Vector2 from, Vector2 to, int times) => value + (to - from) * times;
    }

    sealed class Vector3Math : TweenMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float k) => from + (to - from) * k;
        public override Vector3 Shift(Vector3 value, Vector3 from, Vector3 to, int times) => value + (to - from) * times;
    }

    sealed class ColorMath : TweenMath<Color>
    {
        public override Color Lerp(Color from, Color to, float k) => Color.LerpUnclamped(from, to, k);
        public override Color Shift(Color value, Color from, Color to, int times) => value + (to - from) * times;
    }

    // Spherical, the short way round; each incremental loop turns once more by the same rotation.
    sealed class QuaternionMath : TweenMath<Quaternion>
    {
        public override Quaternion Lerp(Quaternion from, Quaternion to, float k) => Quaternion.Slerp(from, to, k);

        public override Quaternion Shift(Quaternion value, Quaternion from, Quaternion to, int times)
        {
            var step = to * Quaternion.Inverse(from);
            if (times < 0) { step = Quaternion.Inverse(step); times = -times; }
            for (int i = 0; i < times; i++) value = step * value;
            return value;
        }
    }
}
