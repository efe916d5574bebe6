using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmo.Engine;

/// <summary>Fills plain records from JSON text by field name (public fields and properties, exact names);
/// unknown names are ignored, comments and trailing commas are accepted.</summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);
    public static string ToJson(object value) => JsonSerializer.Serialize(value, value.GetType(), Options);
}
