namespace Kestro;

/// <summary>Crowd count arithmetic that saturates at the largest count instead of wrapping to a negative one.</summary>
public static class CrowdCount
{
    public static int Sum(int a, int b) => Saturate((long)a + b);

    /// <summary>A count worked out in 64 bits, brought back into the 32-bit range.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
