using System.Collections;
using System.Globalization;
using System.Reflection;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Holds every number of a configuration section to the range its field declares with <see cref="InRangeAttribute"/>.
/// A value that passes the JSON reader can still break the game (a negative price, a steering factor of 1e39 that
/// turns the crowd's position into NaN), so none reaches it out of range.
/// </summary>
public static class TuningRanges
{
    /// <summary>Throws a <see cref="ContentException"/> naming <paramref name="source"/> and the field of the first
    /// number of <paramref name="section"/> out of its range.</summary>
    public static void Check(object section, string sectionPath, string source)
    {
        foreach (var field in section.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(section);
            if (!HoldsNumbers(field.FieldType)) continue;
            var range = field.GetCustomAttribute<InRangeAttribute>()
                ?? throw new InvalidOperationException($"{section.GetType().Name}.{field.Name} is a tuning number without a range");
            foreach (var (at, number) in Numbers(value, ""))
                if (!(number >= range.min && number <= range.max))
                    throw new ContentException($"{source} at {sectionPath}.{field.Name}{at}: must be from {Shown(range.min)} to {Shown(range.max)}, not {Shown(number)}");
        }
    }

    /// <summary>Whether a field of this type holds numbers that need a range.</summary>
    public static bool HoldsNumbers(Type type)
        => type.IsPrimitive && type != typeof(bool) && type != typeof(char)
           || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(AnimationCurve)
           || type.IsArray && HoldsNumbers(type.GetElementType()!)
           || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && HoldsNumbers(type.GetGenericArguments()[0]);

    /// <summary>Every number a value holds, with where it sits in it ("[2]", "[1][0]").</summary>
    static IEnumerable<(string at, double number)> Numbers(object? value, string at)
    {
        switch (value)
        {
            case null: break;
            case Vector2 v: yield return (at + "[0]", v.X); yield return (at + "[1]", v.Y); break;
            case Vector3 v: yield return (at + "[0]", v.X); yield return (at + "[1]", v.Y); yield return (at + "[2]", v.Z); break;
            case AnimationCurve curve:
                for (int i = 0; i < curve.keys.Count; i++)
                {
                    var k = curve.keys[i];
                    yield return ($"{at}[{i}][0]", k.time); yield return ($"{at}[{i}][1]", k.value);
                    yield return ($"{at}[{i}][2]", k.inTangent); yield return ($"{at}[{i}][3]", k.outTangent);
                }
                break;
            case IList list:
                for (int i = 0; i < list.Count; i++)
                    foreach (var n in Numbers(list[i], $"{at}[{i}]")) yield return n;
                break;
            default: yield return (at, Convert.ToDouble(value, CultureInfo.InvariantCulture)); break;
        }
    }

    static string Shown(double number) => number.ToString("G9", CultureInfo.InvariantCulture);
}
