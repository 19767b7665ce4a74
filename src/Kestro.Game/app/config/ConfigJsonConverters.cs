/*
 * Lets System.Text.Json read and write vectors and animation curves as plain number arrays.
 * GameConfigFile adds the converters in All to its options, and the serializer then calls them
 * wherever a value has one of these types. Reading goes through ReadNumbers, which checks the
 * shape and the count; the curve converter calls it once per key. A wrong shape raises
 * JsonException, which GameConfigFile.Parse turns into a ContentException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Kestro.Engine;

namespace Kestro;

/// <summary>
/// JSON forms of the configuration's non-plain values: vectors as [x, y] or [x, y, z] arrays, curves as arrays
/// of keys [time, value] or [time, value, inTangent, outTangent].
/// </summary>
static class ConfigJsonConverters
{
    public static readonly JsonConverter[] All = [new Vector2Converter(), new Vector3Converter(), new CurveConverter()];

    /// <summary>
    /// Expects the reader on the array's opening token and leaves it on the closing one, where the
    /// serializer requires a converter to stop. The reader is a struct, so it goes by reference; a
    /// copy would advance without moving the caller's.
    /// </summary>
    static float[] ReadNumbers(ref Utf8JsonReader reader, int min, int max, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"{what} must be an array of {min} to {max} numbers");
        var values = new List<float>(max);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Refusing nested arrays here also ensures that the end token which stops the loop
            // belongs to this array.
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"{what} must hold numbers only");
            values.Add(reader.GetSingle());
        }
        // Surplus numbers are read before being refused, so the message can give the real count:
        // [1, 2, 3] as a 2D vector reports 3.
        if (values.Count < min || values.Count > max) throw new JsonException($"{what} must have {min} to {max} numbers, not {values.Count}");
        return values.ToArray();
    }

    sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2, 2, "a 2D vector");
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }

    sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 3, 3, "a 3D vector");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    sealed class CurveConverter : JsonConverter<AnimationCurve>
    {
        public override AnimationCurve Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a curve must be an array of keys");
            var keys = new List<Keyframe>();
            // Each Read lands on a key's opening token or on the curve's own end, since
            // ReadNumbers has consumed the previous key up to its closing token. A flat [0, 1]
            // fails on its first number.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                var k = ReadNumbers(ref reader, 2, 4, "a curve key");
                // Missing tangents become 0: [0.5, 2, 1] gives time 0.5, value 2, in tangent 1 and
                // out tangent 0.
                keys.Add(new Keyframe(k[0], k[1], k.Length > 2 ? k[2] : 0f, k.Length > 3 ? k[3] : 0f));
            }
            if (keys.Count == 0) throw new JsonException("a curve needs at least one key");
            return new AnimationCurve(keys.ToArray());
        }

        public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            // Both tangents are written even when they are 0, so a key read as [0, 1] is written
            // as [0, 1, 0, 0].
            foreach (var k in value.keys)
            {
                writer.WriteStartArray();
                writer.WriteNumberValue(k.time);
                writer.WriteNumberValue(k.value);
                writer.WriteNumberValue(k.inTangent);
                writer.WriteNumberValue(k.outTangent);
                writer.WriteEndArray();
            }
            writer.WriteEndArray();
        }
    }
}
