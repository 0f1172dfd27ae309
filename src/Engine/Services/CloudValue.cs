using System.Text.Json;

namespace Engine.Services;

/// <summary>A JSON value read from the cloud database (number, text, object, array or boolean).</summary>
public sealed class CloudValue
{
    /// <summary>Wraps a copy of <paramref name="json"/>, which may outlive its document.</summary>
    public CloudValue(JsonElement json) => Json = json.Clone();

    /// <summary>Parses <paramref name="jsonText"/>; throws <see cref="JsonException"/> when it is not JSON.</summary>
    public static CloudValue Parse(string jsonText)
    {
        using var doc = JsonDocument.Parse(jsonText);
        return new CloudValue(doc.RootElement);
    }

    /// <summary>The value as JSON.</summary>
    public JsonElement Json { get; }

    /// <summary>The kind of the value.</summary>
    public JsonValueKind Kind => Json.ValueKind;

    /// <summary>
    /// The plain text form: a text as itself (no quotes), a number as written in the reply
    /// (60 gives "60"), anything else as its JSON text.
    /// </summary>
    public string ToText() => Kind == JsonValueKind.String ? Json.GetString()! : Json.GetRawText();

    /// <inheritdoc />
    public override string ToString() => Json.GetRawText();
}
