using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Velmo.Engine;

/// <summary>Fills plain records from JSON text by field name (public fields and properties, exact names);
/// unknown names are ignored, comments and trailing commas are accepted, numbers may be written as strings.</summary>
/// <remarks>Only types that a registered resolver knows can be read or written: a trimmed build has no
/// reflection-based serializer, so the game adds its source-generated context with <see cref="AddResolver"/> before
/// it loads any data asset. Enums are read and written by name where the context says so
/// (<c>UseStringEnumConverter</c>): a converter chosen at run time would need code made at run time. Thread-safe.</remarks>
public static class JsonUtility
{
    private static readonly object Gate = new();
    private static readonly List<IJsonTypeInfoResolver> Resolvers = new();
    // Options freeze on first use, so each registration builds a fresh set.
    private static volatile JsonSerializerOptions options = Build();

    /// <summary>Adds a resolver (a source-generated context) whose types become readable; a resolver added again
    /// is ignored. Types the earlier resolvers know keep their contract.</summary>
    public static void AddResolver(IJsonTypeInfoResolver resolver)
    {
        lock (Gate)
        {
            if (Resolvers.Contains(resolver)) return;
            Resolvers.Add(resolver);
            options = Build();
        }
    }

    /// <summary>Whether a registered resolver knows <paramref name="type"/>.</summary>
    public static bool Knows(Type type) => TypeInfo(type, throwIfMissing: false) is not null;

    /// <summary>The value in <paramref name="json"/>; throws <see cref="JsonException"/> on bad text and
    /// <see cref="NotSupportedException"/> for a type no resolver knows.</summary>
    public static T? FromJson<T>(string json) => (T?)JsonSerializer.Deserialize(json, TypeInfo(typeof(T), true)!);

    /// <inheritdoc cref="FromJson{T}(string)"/>
    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, TypeInfo(type, true)!);

    public static string ToJson(object value) => JsonSerializer.Serialize(value, TypeInfo(value.GetType(), true)!);

    private static JsonTypeInfo? TypeInfo(Type type, bool throwIfMissing)
    {
        if (options.TryGetTypeInfo(type, out var info)) return info;
        return throwIfMissing
            ? throw new NotSupportedException($"no JSON contract for {type.Name}: add a context that lists it with JsonUtility.AddResolver")
            : null;
    }

    private static JsonSerializerOptions Build()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            WriteIndented = true,
            TypeInfoResolver = JsonTypeInfoResolver.Combine(Resolvers.ToArray()),
        };
        o.MakeReadOnly();
        return o;
    }
}
