/*
 * Holds one JSON value per instance, with Kind fixed at construction and deciding which of the
 * private fields carries the value. Text comes in through Parse, which has System.Text.Json read
 * it and then copies the result into a tree with FromElement; it goes out through ToJson, which
 * walks the tree with WriteTo. Scalars cannot change once built, while arrays and objects are
 * edited in place through Add, Set, Remove and the indexers. The As methods and the edits check
 * the kind and throw, whereas Count, Items, Keys, ContainsKey and TryGetValue answer as if empty
 * for a kind that does not fit.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.Framework.Json;

/// <summary>
/// A JSON value tree: objects (keys kept in insertion order), arrays, strings, integers, reals, booleans and null,
/// plus the <see cref="JsonKind.None"/> value that stands for "nothing was written" (an empty cell).
/// Reads of the wrong kind throw <see cref="InvalidOperationException"/>.
/// </summary>
public sealed class JsonItem
{
    /// <summary>
    /// Shared empty lists, so that Items and Keys need not return null or allocate for values
    /// without children.
    /// </summary>
    private static readonly IReadOnlyList<JsonItem> s_noItems = [];
    private static readonly IReadOnlyList<string> s_noKeys = [];

    /// <summary>
    /// Non-null only for arrays, as m_properties and m_keys are only for objects; the kind checks
    /// for edits rely on these nulls.
    /// </summary>
    private readonly List<JsonItem>? m_items;
    private readonly Dictionary<string, JsonItem>? m_properties;
    /// <summary>
    /// Holds the same keys as m_properties, in the order they are written out; Set and Remove must
    /// update both. Keys hands out this very list, so adding or removing keys while looping over it
    /// breaks the loop.
    /// </summary>
    private readonly List<string>? m_keys;
    private readonly string? m_text;
    /// <summary>
    /// Carries the value for both Int and Long; the kind only records whether it fits 32 bits.
    /// </summary>
    private readonly long m_integer;
    private readonly double m_real;
    private readonly bool m_flag;

    /// <summary>
    /// The other constructors chain to this one, which creates the storage that arrays and objects
    /// need before their first edit.
    /// </summary>
    private JsonItem(JsonKind kind)
    {
        Kind = kind;
        if (kind == JsonKind.Array)
        {
            m_items = [];
        }
        else if (kind == JsonKind.Object)
        {
            m_properties = new Dictionary<string, JsonItem>(StringComparer.Ordinal);
            m_keys = [];
        }
    }

    private JsonItem(JsonKind kind, long integer) : this(kind) => m_integer = integer;

    private JsonItem(double real) : this(JsonKind.Double) => m_real = real;

    private JsonItem(bool flag) : this(JsonKind.Bool) => m_flag = flag;

    private JsonItem(string text) : this(JsonKind.String) => m_text = text;

    /// <summary>The shared value of kind <see cref="JsonKind.None"/>; it cannot be changed.</summary>
    public static JsonItem None { get; } = new(JsonKind.None);

    /// <summary>The shared JSON null.</summary>
    public static JsonItem Null { get; } = new(JsonKind.Null);

    public JsonKind Kind { get; }

    public bool IsNone => Kind == JsonKind.None;

    public bool IsNull => Kind == JsonKind.Null;

    public bool IsArray => Kind == JsonKind.Array;

    public bool IsObject => Kind == JsonKind.Object;

    public bool IsString => Kind == JsonKind.String;

    public bool IsInt => Kind == JsonKind.Int;

    public bool IsLong => Kind == JsonKind.Long;

    public bool IsDouble => Kind == JsonKind.Double;

    public bool IsBool => Kind == JsonKind.Bool;

    /// <summary>True for integers and reals.</summary>
    public bool IsNumber => Kind is JsonKind.Int or JsonKind.Long or JsonKind.Double;

    /// <summary>Items of an array or properties of an object; 0 for every other kind.</summary>
    public int Count => m_items?.Count ?? m_keys?.Count ?? 0;

    /// <summary>The items of an array; empty for every other kind.</summary>
    public IReadOnlyList<JsonItem> Items => m_items ?? s_noItems;

    /// <summary>The keys of an object in insertion order; empty for every other kind.</summary>
    public IReadOnlyList<string> Keys => m_keys ?? s_noKeys;

    /// <summary>
    /// Both accessors need an existing index, so the setter replaces an item and does not extend
    /// the array; Add does that.
    /// </summary>
    public JsonItem this[int index]
    {
        get => RequireArray()[index];
        set => RequireArray()[index] = value ?? throw new ArgumentNullException(nameof(value));
    }

    public JsonItem this[string key]
    {
        // A missing key throws here; TryGetValue is the lookup that reports it without an
        // exception.
        get => RequireObject().TryGetValue(key, out JsonItem? item)
            ? item
            : throw new KeyNotFoundException("The JSON object has no key '" + key + "'.");
        set => Set(key, value);
    }

    public static JsonItem NewArray() => new(JsonKind.Array);

    public static JsonItem NewObject() => new(JsonKind.Object);

    public static JsonItem From(int value) => new(JsonKind.Int, value);

    /// <summary>A long that fits 32 bits is kept as <see cref="JsonKind.Int"/>, so parsing its text gives the same kind back.</summary>
    public static JsonItem From(long value) => value is >= int.MinValue and <= int.MaxValue ? new(JsonKind.Int, value) : new(JsonKind.Long, value);

    /// <summary>
    /// The kind stays Double even for whole values: 3.0 is not turned into an Int, so AsInt on it
    /// throws.
    /// </summary>
    public static JsonItem From(double value) => double.IsFinite(value)
        ? new JsonItem(value)
        : throw new ArgumentOutOfRangeException(nameof(value), "JSON has no form for NaN or infinity.");

    public static JsonItem From(bool value) => new(value);

    /// <summary>
    /// A null string becomes the JSON null, so AsString on the result throws rather than returning
    /// null.
    /// </summary>
    public static JsonItem From(string? value) => value is null ? Null : new JsonItem(value);

    public static implicit operator JsonItem(int value) => From(value);

    public static implicit operator JsonItem(long value) => From(value);

    public static implicit operator JsonItem(double value) => From(value);

    public static implicit operator JsonItem(bool value) => From(value);

    /// <summary>
    /// Lets callers write a plain string where an item is expected; a null string variable arrives
    /// as the JSON null and passes the null checks of Add and Set.
    /// </summary>
    public static implicit operator JsonItem(string? value) => From(value);

    /// <summary>Parses JSON text. Empty text gives <see cref="None"/>; malformed text throws <see cref="FormatException"/>.</summary>
    public static JsonItem Parse(string? text)
    {
        // Only null or zero-length text counts as empty; text of blanks goes to the parser and is
        // rejected as malformed.
        if (string.IsNullOrEmpty(text))
        {
            return None;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 256 });
            // Copies the whole tree before the document is disposed, because its elements cannot
            // be read afterwards.
            return FromElement(document.RootElement);
        }
        catch (JsonException e)
        {
            // Turns the parser's exception into FormatException, the one type that TryParse
            // catches.
            throw new FormatException("Malformed JSON: " + e.Message, e);
        }
    }

    /// <summary>
    /// Empty text counts as success and gives None. Malformed text gives None as well, so only the
    /// returned flag tells the two apart.
    /// </summary>
    public static bool TryParse(string? text, out JsonItem item)
    {
        try
        {
            item = Parse(text);
            return true;
        }
        catch (FormatException)
        {
            item = None;
            return false;
        }
    }

    public bool ContainsKey(string key) => m_properties?.ContainsKey(key) ?? false;

    /// <summary>
    /// Gives false for a value that is not an object, too. On failure the item is None rather than
    /// null, so its members can still be called.
    /// </summary>
    public bool TryGetValue(string key, out JsonItem item)
    {
        if (m_properties is not null && m_properties.TryGetValue(key, out JsonItem? found))
        {
            item = found;
            return true;
        }

        item = None;
        return false;
    }

    /// <summary>Appends to an array.</summary>
    public void Add(JsonItem item) => RequireArray().Add(item ?? throw new ArgumentNullException(nameof(item)));

    /// <summary>Sets a key of an object; a new key goes after the existing ones, an existing key keeps its place.</summary>
    public void Set(string key, JsonItem item)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(item);
        // Checks the kind before anything is stored, which is also why m_keys is known to be
        // non-null below.
        Dictionary<string, JsonItem> properties = RequireObject();
        if (!properties.ContainsKey(key))
        {
            // Only a new key is appended; adding an existing one again would write the property
            // twice.
            m_keys!.Add(key);
        }

        // Stores the reference, not a copy: a nested array or object changed later through another
        // variable changes here too.
        properties[key] = item;
    }

    public bool Remove(string key)
    {
        if (!RequireObject().Remove(key))
        {
            return false;
        }

        // Searches the list from the start, so removal takes longer the more keys the object has.
        m_keys!.Remove(key);
        return true;
    }

    public string AsString() => Kind == JsonKind.String ? m_text! : throw WrongKind("a string");

    public bool AsBool() => Kind == JsonKind.Bool ? m_flag : throw WrongKind("a boolean");

    /// <summary>An integer; a long outside the 32-bit range throws <see cref="OverflowException"/>.</summary>
    public int AsInt() => Kind is JsonKind.Int or JsonKind.Long ? checked((int)m_integer) : throw WrongKind("an integer");

    /// <summary>
    /// Takes both integer kinds but no reals: 5 is accepted, while 5.0 throws as the wrong kind.
    /// </summary>
    public long AsLong() => Kind is JsonKind.Int or JsonKind.Long ? m_integer : throw WrongKind("an integer");

    /// <summary>Any number as a real.</summary>
    public double AsDouble() => Kind switch
    {
        JsonKind.Int or JsonKind.Long => m_integer,
        JsonKind.Double => m_real,
        _ => throw WrongKind("a number"),
    };

    /// <summary>
    /// Goes through double and then narrows, so digits beyond float precision are lost.
    /// </summary>
    public float AsFloat() => (float)AsDouble();

    /// <summary>Compact JSON text. <see cref="None"/> writes as empty text.</summary>
    public string ToJson(bool indented = false)
    {
        // Handled here because WriteTo throws for None; only a None at the root has a text form.
        if (Kind == JsonKind.None)
        {
            return string.Empty;
        }

        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; reading
        // the stream earlier could miss the end of the text. The relaxed encoder leaves characters
        // such as < and & unescaped.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            WriteTo(writer);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public override string ToString() => ToJson();

    internal void WriteTo(Utf8JsonWriter writer)
    {
        switch (Kind)
        {
            case JsonKind.Null:
                writer.WriteNullValue();
                break;
            case JsonKind.String:
                writer.WriteStringValue(m_text);
                break;
            case JsonKind.Int:
            case JsonKind.Long:
                writer.WriteNumberValue(m_integer);
                break;
            case JsonKind.Double:
                // Format R gives text that reads back as the same double, and the invariant
                // culture keeps the point as the decimal sign. A whole real loses its fraction:
                // 3.0 is written as 3 and parses back as Int, which AsDouble still reads.
                writer.WriteRawValue(m_real.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
                break;
            case JsonKind.Bool:
                writer.WriteBooleanValue(m_flag);
                break;
            case JsonKind.Array:
                writer.WriteStartArray();
                foreach (JsonItem item in m_items!)
                {
                    item.WriteTo(writer);
                }

                writer.WriteEndArray();
                break;
            case JsonKind.Object:
                writer.WriteStartObject();
                // Follows m_keys rather than the dictionary, whose own order is not guaranteed.
                foreach (string key in m_keys!)
                {
                    writer.WritePropertyName(key);
                    m_properties![key].WriteTo(writer);
                }

                writer.WriteEndObject();
                break;
            default:
                throw new InvalidOperationException("The empty JSON value has no text form inside another value.");
        }
    }

    /// <summary>
    /// Builds the tree recursively, for Parse and for JsonObjectMapper.ToItem.
    /// </summary>
    internal static JsonItem FromElement(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                JsonItem obj = NewObject();
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    // Set makes the last duplicate win in the first one's place:
                    // {"a":1,"b":2,"a":3} gives a = 3, then b = 2.
                    obj.Set(property.Name, FromElement(property.Value));
                }

                return obj;
            case JsonValueKind.Array:
                JsonItem array = NewArray();
                foreach (JsonElement child in element.EnumerateArray())
                {
                    array.Add(FromElement(child));
                }

                return array;
            case JsonValueKind.String:
                return new JsonItem(element.GetString()!);
            case JsonValueKind.Number:
                return FromNumber(element);
            case JsonValueKind.True:
                return new JsonItem(true);
            case JsonValueKind.False:
                return new JsonItem(false);
            default:
                return Null;
        }
    }

    /// <summary>
    /// Chooses the kind from the spelling as well as the size: 7 gives Int, 2147483648 gives Long,
    /// 7.0 and 7e0 give Double. An integer too large for 64 bits, such as 9223372036854775808,
    /// falls through to Double and may lose digits.
    /// </summary>
    private static JsonItem FromNumber(JsonElement element)
    {
        string raw = element.GetRawText();
        bool isIntegerText = raw.IndexOfAny(['.', 'e', 'E']) < 0;
        if (isIntegerText && element.TryGetInt64(out long integer))
        {
            return From(integer);
        }

        return new JsonItem(element.GetDouble());
    }

    private List<JsonItem> RequireArray() => m_items ?? throw WrongKind("an array");

    private Dictionary<string, JsonItem> RequireObject() => m_properties ?? throw WrongKind("an object");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// AsBool on a string reports "The JSON value is string, not a boolean."
    /// </summary>
    private InvalidOperationException WrongKind(string wanted) =>
        new("The JSON value is " + Kind.ToString().ToLowerInvariant() + ", not " + wanted + ".");
}
