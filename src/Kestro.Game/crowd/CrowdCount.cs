namespace Kestro;

/// <summary>Crowd count arithmetic that saturates at the largest count instead of wrapping to a negative one.</summary>
public static class CrowdCount
{
    public static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
