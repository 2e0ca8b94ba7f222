/*
 * Holds the single set of System.Text.Json options that vehicle rows are read and written with.
 * The serializer calls the two private converters whenever it meets a colour or a torque point,
 * and each writes the same shape that it reads. The converters keep no state between calls. A
 * value of the wrong shape surfaces as a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Stuntline.Engine.Maths;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>How vehicle rows are written in JSON: camel-case names, enums as words, colours as "#RRGGBB", torque points as [rpm, N·m].</summary>
internal static class VehicleDataJson
{
    /// <summary>
    /// Strict on content, lenient on layout: an unknown property, a null where the type forbids it
    /// or a number for an enum fails the read, while comments and trailing commas pass. The
    /// serializer locks the options at first use, so settings belong in this initializer.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters =
        {
            new JsonStringEnumConverter<DriveLayout>(JsonNamingPolicy.CamelCase, allowIntegerValues: false),
            new JsonStringEnumConverter<VehicleBodyStyle>(JsonNamingPolicy.CamelCase, allowIntegerValues: false),
            new ColorConverter(),
            new TorquePointConverter(),
        },
    };

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // A token that is not a string becomes null and throws inside the try, so it fails the
            // same way as malformed hex.
            var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            try
            {
                return Color.FromHex(text ?? throw new FormatException("A colour is written as \"#RRGGBB\"."));
            }
            catch (FormatException ex)
            {
                throw new JsonException(ex.Message, ex);
            }
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            // Clamping keeps each channel to two hex digits: 1.2 gives FF, and 0.5 gives 127.5,
            // rounded to 128, or 80.
            static int Channel(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
            writer.WriteStringValue($"#{Channel(value.R):X2}{Channel(value.G):X2}{Channel(value.B):X2}");
        }
    }

    private sealed class TorquePointConverter : JsonConverter<TorquePoint>
    {
        public override TorquePoint Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            const string Shape = "A torque point is written as [rpm, torque].";
            if (reader.TokenType != JsonTokenType.StartArray || !reader.Read() || reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException(Shape);
            }

            float rpm = reader.GetSingle();
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException(Shape);
            }

            float torque = reader.GetSingle();
            // The reader must stop on the closing bracket, the value's last token; a third
            // element, as in [1000, 200, 5], is refused here.
            if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
            {
                throw new JsonException(Shape);
            }

            return new TorquePoint(rpm, torque);
        }

        public override void Write(Utf8JsonWriter writer, TorquePoint value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.Rpm);
            writer.WriteNumberValue(value.Torque);
            writer.WriteEndArray();
        }
    }
}
