using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strongpoint.Engine;

/// <summary>
/// Reads an enum written by name in a designer file ("rifle", any case). A name the enum does not have
/// reads as <see cref="Unknown"/> instead of stopping the whole file, so the file's check can name it
/// along with every other fault; numbers are refused, since a list's order is no promise.
/// </summary>
public sealed class NamedEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    /// <summary>The value a name the enum does not have reads as: not a defined value.</summary>
    public static readonly T Unknown = (T)Enum.ToObject(typeof(T), -1);

    /// <summary>The names as written in the files: "pistol, smg, rifle".</summary>
    public static string Names => string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"The JSON value could not be converted to System.String.");
        var name = reader.GetString();
        return Enum.TryParse<T>(name, ignoreCase: true, out var v) && Enum.IsDefined(v) && !int.TryParse(name, out _) ? v : Unknown;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        => writer.WriteStringValue(value.ToString().ToLowerInvariant());
}
