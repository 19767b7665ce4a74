namespace Kestro.Engine;

/// <summary>The current runtime's seeded generator (see <see cref="RandomGenerator"/>).</summary>
public static class Random
{
    static RandomGenerator G => Runtime.Current.random;

    public static void InitState(int seed) => G.InitState(seed);
    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float value => G.value;
    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => G.Range(min, max);
    /// <summary>Uniform in [min, max), the maximum excluded.</summary>
    public static int Range(int min, int max) => G.Range(min, max);
    public static Vector3 insideUnitSphere => G.insideUnitSphere;
    public static Vector3 onUnitSphere => G.onUnitSphere;
    public static Vector2 insideUnitCircle => G.insideUnitCircle;
}
