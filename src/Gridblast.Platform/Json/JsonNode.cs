using System.Globalization;

namespace Gridblast.Platform.Json;

/// <summary>
/// One value of a parsed text: an array, an object or a scalar. A scalar stays text and converts on request;
/// elements of either container are reached by index in their order, those of an object also by key. Asking a
/// value for what it does not hold raises <see cref="JsonFormatException"/> with the value's position.
/// </summary>
public sealed class JsonNode
{
    private static readonly List<JsonNode> NoElements = [];

    // A scalar is a slice of the parsed text, turned into a string only when asked for.
    private readonly string source;
    private readonly int start;
    private readonly int length;
    private string? text;

    private readonly List<JsonNode>? elements;
    private readonly Dictionary<string, JsonNode>? byKey;

    private JsonNode(JsonKind kind, int position, string source, int start, int length)
    {
        Kind = kind;
        Position = position;
        this.source = source;
        this.start = start;
        this.length = length;
        if (kind != JsonKind.Scalar)
        {
            elements = [];
        }

        if (kind == JsonKind.Object)
        {
            byKey = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        }
    }

    public JsonKind Kind { get; }

    /// <summary>Index in the parsed text of the value's first character.</summary>
    public int Position { get; }

    /// <summary>The key this value stands under in its object; null elsewhere.</summary>
    public string? Key { get; private set; }

    /// <summary>Number of elements of an array or object; 0 for a scalar.</summary>
    public int Count => elements?.Count ?? 0;

    /// <summary>The scalar's text; "" for an array or object.</summary>
    public string Text => text ??= start == 0 && length == source.Length ? source : source.Substring(start, length);

    /// <summary>The element at <paramref name="index"/>, in the order of the text.</summary>
    public JsonNode this[int index]
    {
        get
        {
            if (elements is null)
            {
                throw new JsonFormatException(Position, $"the scalar \"{Text}\" has no elements; element {index} was asked for");
            }

            if ((uint)index >= (uint)elements.Count)
            {
                throw new JsonFormatException(Position, $"the {Describe()} has no element {index}; it has {elements.Count}");
            }

            return elements[index];
        }
    }

    /// <summary>The value under <paramref name="key"/>; when a key repeats, the later value.</summary>
    public JsonNode this[string key]
    {
        get
        {
            if (byKey is null)
            {
                throw new JsonFormatException(Position, $"the {Describe()} has no keys; key \"{key}\" was asked for");
            }

            return byKey.TryGetValue(key, out var value)
                ? value
                : throw new JsonFormatException(Position, $"the object has no key \"{key}\"");
        }
    }

    /// <summary>The node itself when it is an array; null otherwise (the scalar "null" among them).</summary>
    public JsonNode? AsArray() => Kind == JsonKind.Array ? this : null;

    public int AsInt()
    {
        if (!int.TryParse(ScalarSpan("a 32-bit integer"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            throw new JsonFormatException(Position, $"\"{Text}\" is not a 32-bit integer");
        }

        return number;
    }

    public byte AsByte()
    {
        if (!int.TryParse(ScalarSpan("a byte"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            throw new JsonFormatException(Position, $"\"{Text}\" is not a byte");
        }

        return number is >= byte.MinValue and <= byte.MaxValue
            ? (byte)number
            : throw new JsonFormatException(Position, $"{number} is out of the byte range 0 to 255");
    }

    /// <summary>"True" or "False" in any letter case.</summary>
    public bool AsBool()
    {
        var span = ScalarSpan("True or False");
        if (span.Equals(bool.TrueString, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (span.Equals(bool.FalseString, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        throw new JsonFormatException(Position, $"\"{Text}\" is not True or False");
    }

    /// <summary>Lets foreach walk the elements without allocating.</summary>
    public List<JsonNode>.Enumerator GetEnumerator() => (elements ?? NoElements).GetEnumerator();

    internal static JsonNode Container(JsonKind kind, int position) => new(kind, position, "", 0, 0);

    internal static JsonNode Scalar(int position, string source, int start, int length) =>
        new(JsonKind.Scalar, position, source, start, length);

    internal void Add(JsonNode element) => elements!.Add(element);

    internal void Add(string key, JsonNode value)
    {
        value.Key = key;
        elements!.Add(value);
        byKey![key] = value;
    }

    private ReadOnlySpan<char> ScalarSpan(string wanted) => Kind == JsonKind.Scalar
        ? source.AsSpan(start, length)
        : throw new JsonFormatException(Position, $"the {Describe()} is not {wanted}");

    private string Describe() => Kind switch
    {
        JsonKind.Array => "array",
        JsonKind.Object => "object",
        _ => $"scalar \"{Text}\"",
    };
}
