using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Saves;

/// <summary>JSON of plain records: public fields and properties, as the program's own files use.</summary>
public static class Json
{
    static readonly JsonSerializerOptions compact = Make(false);
    static readonly JsonSerializerOptions pretty = Make(true);

    static JsonSerializerOptions Make(bool indent) => new()
    {
        IncludeFields = true,
        WriteIndented = indent,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public static string ToJson(object? value, bool prettyPrint = false) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), prettyPrint ? pretty : compact);

    /// <summary>A record from JSON; null (logged) when the text is not valid for the type.</summary>
    public static T? FromJson<T>(string json)
    {
        try { return JsonSerializer.Deserialize<T>(json, compact); }
        catch (JsonException e)
        {
            Log.Error($"JSON could not be read as {typeof(T).Name}: {e.Message}");
            return default;
        }
    }

    /// <summary>Fills an existing record's members from JSON (members absent from the text keep their values).</summary>
    public static bool FromJsonOverwrite<T>(string json, T target) where T : class
    {
        var read = FromJson<T>(json);
        if (read == null) return false;
        using var doc = JsonDocument.Parse(json);
        foreach (var f in typeof(T).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            if (doc.RootElement.TryGetProperty(f.Name, out _)) f.SetValue(target, f.GetValue(read));
        return true;
    }
}
