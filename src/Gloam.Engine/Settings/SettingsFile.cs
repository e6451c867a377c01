using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gloam.Engine.Settings;

/// <summary>
/// The on-disk shape of the settings store: UTF-8 JSON, one object with a format version and
/// an object of entries, each entry tagged with its kind:
/// <code>
/// {
///   "version": 1,
///   "entries": {
///     "audio.volume": { "kind": "int", "value": 80 },
///     "gamma": { "kind": "float", "value": 1.2 },
///     "player.name": { "kind": "string", "value": "Ann" }
///   }
/// }
/// </code>
/// Floats that JSON numbers cannot hold are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsFile
{
    public const int FormatVersion = 1;

    private const string VersionProperty = "version";
    private const string EntriesProperty = "entries";
    private const string KindProperty = "kind";
    private const string ValueProperty = "value";
    private const string IntKind = "int";
    private const string StringKind = "string";
    private const string FloatKind = "float";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by people too: keep accented letters and the like as they are.
        // Nothing here ever ends up in HTML, so the relaxed escaping is safe.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        // Tolerate the small slips of a hand-edited file.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Reads a whole file. Throws <see cref="JsonException"/> for text that is not JSON and
    /// <see cref="InvalidDataException"/> for JSON of the wrong shape.
    /// </summary>
    public static Dictionary<string, SettingValue> Parse(byte[] utf8)
    {
        // A text editor may have saved the file with a byte order mark in front; the JSON reader refuses one.
        var text = utf8.AsMemory();
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        using var document = JsonDocument.Parse(text, ReaderOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not an object");
        }

        if (!root.TryGetProperty(VersionProperty, out var version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var versionNumber))
        {
            throw new InvalidDataException("no format version");
        }

        if (versionNumber != FormatVersion)
        {
            throw new InvalidDataException($"unknown format version {versionNumber}");
        }

        if (!root.TryGetProperty(EntriesProperty, out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("no entries object");
        }

        var result = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            result[entry.Name] = ParseEntry(entry.Name, entry.Value);
        }

        return result;
    }

    /// <summary>Writes the entries in the order given, followed by a final newline.</summary>
    public static void Write(Stream stream, IReadOnlyList<KeyValuePair<string, SettingValue>> entries)
    {
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionProperty, FormatVersion);
            writer.WriteStartObject(EntriesProperty);
            for (var i = 0; i < entries.Count; i++)
            {
                var (key, value) = entries[i];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case SettingValue.ValueKind.Int:
                        writer.WriteString(KindProperty, IntKind);
                        writer.WriteNumber(ValueProperty, value.Int);
                        break;
                    case SettingValue.ValueKind.String:
                        writer.WriteString(KindProperty, StringKind);
                        writer.WriteString(ValueProperty, value.Text);
                        break;
                    case SettingValue.ValueKind.Float:
                        writer.WriteString(KindProperty, FloatKind);
                        WriteFloat(writer, value.Float);
                        break;
                    default:
                        throw new InvalidOperationException($"Setting '{key}' has no kind.");
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
    }

    private static SettingValue ParseEntry(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty(KindProperty, out var kind)
            || kind.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty(ValueProperty, out var value))
        {
            throw new InvalidDataException($"entry '{key}' is not a kind and a value");
        }

        var kindName = kind.GetString();
        switch (kindName)
        {
            case IntKind when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return SettingValue.FromInt(i);
            case StringKind when value.ValueKind == JsonValueKind.String:
                return SettingValue.FromString(value.GetString()!);
            case FloatKind when TryReadFloat(value, out var f):
                return SettingValue.FromFloat(f);
            case IntKind or StringKind or FloatKind:
                throw new InvalidDataException($"entry '{key}' does not hold a valid {kindName} value");
            default:
                throw new InvalidDataException($"entry '{key}' has an unknown kind '{kindName}'");
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            // Written as the shortest text that reads back to the same float.
            writer.WriteNumber(ValueProperty, value);
        }
        else
        {
            writer.WriteString(ValueProperty, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                return value.TryGetSingle(out result);
            case JsonValueKind.String:
                switch (value.GetString())
                {
                    case "NaN":
                        result = float.NaN;
                        return true;
                    case "Infinity":
                        result = float.PositiveInfinity;
                        return true;
                    case "-Infinity":
                        result = float.NegativeInfinity;
                        return true;
                }

                break;
        }

        result = 0f;
        return false;
    }
}
