namespace Kestro;

/// <summary>
/// The bounds, inclusive, of a tuning number: of each component of a vector, each entry of a list, each number of
/// a curve's keys. Every number of the configuration declares one; start-up stops naming the field when the
/// configuration file breaks it (see <see cref="TuningRanges"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InRangeAttribute(double min, double max) : Attribute
{
    public double min { get; } = min;
    public double max { get; } = max;
}
