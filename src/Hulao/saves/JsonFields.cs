using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Hulao.Saves;

/// <summary>The shapes of the data folder's small JSON files, for System.Text.Json's generated code.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SettingsDocument))]
[JsonSerializable(typeof(CountersDocument))]
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class DataFolderJson : JsonSerializerContext;

/// <summary>
/// Reads and writes one of the data folder's JSON files through its document type, a class whose properties are the
/// file's names with their defaults. A value that does not fit its property's type is a line in the problems and
/// leaves that property at its default; every other value is kept, so one bad field costs only itself. A text that
/// is not a JSON object at all is refused whole.
/// </summary>
internal sealed class JsonFields<TDoc> where TDoc : class
{
    private readonly JsonTypeInfo<TDoc> _doc;
    private readonly JsonTypeInfo<JsonElement> _element;
    private readonly Dictionary<string, JsonPropertyInfo> _byName;
    private readonly TDoc _defaults;

    /// <param name="pick">The document's type in the generated context.</param>
    /// <param name="maxDepth">How deep the file may nest; deeper is damage.</param>
    /// <param name="comments">Whether // and /* */ comments are skipped (else a comment is damage).</param>
    public JsonFields(Func<DataFolderJson, JsonTypeInfo<TDoc>> pick, int maxDepth, bool comments)
    {
        var context = new DataFolderJson(new JsonSerializerOptions(DataFolderJson.Default.Options)
        {
            TypeInfoResolver = null,
            MaxDepth = maxDepth,
            ReadCommentHandling = comments ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
        });
        _doc = pick(context);
        _element = context.JsonElement;
        _byName = _doc.Properties.ToDictionary(p => p.Name, StringComparer.Ordinal);
        _defaults = New();
    }

    private TDoc New() => (TDoc)_doc.CreateObject!();

    /// <summary>
    /// The document in <paramref name="text"/>, each missing value at its default and each value of the wrong kind
    /// too (with a line in <paramref name="problems"/>); null when the text is not a JSON object. Unknown names are
    /// ignored; of a name given twice the later counts.
    /// </summary>
    public TDoc? Read(string text, ICollection<string> problems)
    {
        JsonElement root;
        try
        {
            root = JsonSerializer.Deserialize(text, _element);
        }
        catch (JsonException e)
        {
            problems.Add("not JSON: " + e.Message);
            return null;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add("the file holds a JSON " + root.ValueKind.ToString().ToLowerInvariant() + ", not an object");
            return null;
        }
        var doc = New();
        foreach (var p in root.EnumerateObject())
        {
            if (!_byName.TryGetValue(p.Name, out var property)) continue;
            object? value;
            try
            {
                value = p.Value.Deserialize(_doc.Options.GetTypeInfo(property.PropertyType));
            }
            catch (JsonException)
            {
                problems.Add($"{p.Name} is {Shown(p.Value)}");
                value = property.Get!(_defaults);
            }
            property.Set!(doc, value);
        }
        return doc;
    }

    /// <summary>The document as its file stores it: an indented JSON object, a null value left out, and a final line break.</summary>
    public string Write(TDoc doc) => JsonSerializer.Serialize(doc, _doc) + "\n";

    /// <summary>A stored value as a log line shows it, cut short when long.</summary>
    public static string Shown(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}
