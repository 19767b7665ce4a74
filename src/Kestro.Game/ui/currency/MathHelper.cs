using System.Globalization;

namespace Kestro.Helpers;

/// <summary>Number formats shared by the screens.</summary>
public static class MathHelper
{
    static readonly string[] s_suffixes = ["", "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc", "Un", "Du"];

    /// <summary>
    /// A large amount in short form: up to <paramref name="significantNumbers"/> digits as they are, else the
    /// leading group of thousands with at most <paramref name="decimalCount"/> further digits (truncated, not
    /// rounded) and the suffix of its power of a thousand: 999, 1K, 1.23K, 12.3K, 123K, 1.5M. Numbers use the
    /// application's culture (its decimal separator; trailing zeros dropped).
    /// </summary>
    public static string ConvertToEngineeringNotation(ulong value, int significantNumbers = 3, int decimalCount = 3)
    {
        var culture = ApplicationManager.currentCulture;
        string digits = value.ToString(CultureInfo.InvariantCulture);
        int n = digits.Length;
        if (n <= significantNumbers) return value.ToString(culture);

        int lead = n % 3 == 0 ? 3 : n % 3;
        int more = Math.Min(significantNumbers - lead, decimalCount);
        string shortForm = more > 0 ? string.Concat(digits.AsSpan(0, lead), ".", digits.AsSpan(lead, more)) : digits[..lead];
        float number = float.Parse(shortForm, NumberStyles.Float, CultureInfo.InvariantCulture);
        return number.ToString(culture) + s_suffixes[(n - 1) / 3];
    }
}
