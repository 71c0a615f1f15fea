using System.Text;

namespace Gridblast.Platform.Json;

/// <summary>
/// Reads the loose JSON the saved game is written in: unquoted scalars and keys, a comma after every element
/// (the last one too), white space dropped. One pass with an explicit stack, so time is linear in the text.
/// Damaged text raises <see cref="JsonFormatException"/>; so does a text longer than <see cref="MaxLength"/> or
/// nested deeper than <see cref="MaxDepth"/>, which the game never writes.
/// </summary>
public sealed class LenientJson
{
    /// <summary>
    /// The saved game nests four deep. The limit keeps a damaged text from building a tree it cannot walk, while
    /// leaving room for forms that grow a level or two.
    /// </summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// Characters; a turn history of about thirty thousand drops. A longer text is taken as damaged rather than
    /// read into a tree that could take gigabytes.
    /// </summary>
    public const int MaxLength = 8 * 1024 * 1024;

    private readonly string source;
    private readonly List<JsonNode> openContainers = [];
    private readonly StringBuilder pieces = new();
    private JsonNode? root;
    private string? pendingKey;
    private int pendingKeyPosition;

    // The scalar being read: where it began (-1 for none) and its latest run of plain characters. White space
    // or quotes split it into pieces, which are gathered only then; a plain scalar stays a slice of the text.
    private int scalarStart = -1;
    private int runStart;
    private int runEnd;
    private bool gathered;

    private LenientJson(string source) => this.source = source;

    /// <summary>The root array or object of <paramref name="text"/>, or its single scalar.</summary>
    public static JsonNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxLength)
        {
            throw new JsonFormatException(MaxLength, $"the text is {text.Length} characters long, more than the {MaxLength} a saved game can hold");
        }

        return new LenientJson(text).ReadAll();
    }

    private JsonNode ReadAll()
    {
        for (var i = 0; i < source.Length; i++)
        {
            switch (source[i])
            {
                case '[':
                    OpenContainer(JsonKind.Array, i);
                    break;
                case '{':
                    OpenContainer(JsonKind.Object, i);
                    break;
                case ']':
                    CloseContainer(JsonKind.Array, i);
                    break;
                case '}':
                    CloseContainer(JsonKind.Object, i);
                    break;
                case ',':
                    InnermostAt(i, "','");
                    AddPendingScalar();
                    break;
                case ':':
                    TakeKey(i);
                    break;
                case '"':
                    i = ReadQuoted(i);
                    break;
                case ' ' or '\t' or '\r' or '\n':
                    break;
                default:
                    ExtendScalar(i);
                    break;
            }
        }

        if (openContainers.Count > 0)
        {
            var innermost = openContainers[^1];
            throw new JsonFormatException(innermost.Position,
                $"the {Name(innermost.Kind)} opened here is never closed ({openContainers.Count} still open at the end of the text)");
        }

        if (root is not null)
        {
            return root;
        }

        return scalarStart >= 0
            ? TakeScalar()
            : throw new JsonFormatException(source.Length, "the text holds no value");
    }

    private void OpenContainer(JsonKind kind, int position)
    {
        if (scalarStart >= 0)
        {
            throw new JsonFormatException(position,
                $"'{Opener(kind)}' follows the scalar at position {scalarStart} with no ',' between them");
        }

        var container = JsonNode.Container(kind, position);
        if (openContainers.Count == 0)
        {
            RefuseAfterRoot(position);
            root = container;
        }
        else
        {
            AddTo(openContainers[^1], container);
        }

        if (openContainers.Count == MaxDepth)
        {
            throw new JsonFormatException(position, $"'{Opener(kind)}' nests deeper than {MaxDepth} levels");
        }

        openContainers.Add(container);
    }

    private void CloseContainer(JsonKind kind, int position)
    {
        var innermost = InnermostAt(position, $"'{Closer(kind)}'");
        if (innermost.Kind != kind)
        {
            throw new JsonFormatException(position,
                $"'{Closer(kind)}' closes the {Name(innermost.Kind)} opened at position {innermost.Position}");
        }

        AddPendingScalar();
        if (pendingKey is not null)
        {
            throw new JsonFormatException(pendingKeyPosition, $"the key \"{pendingKey}\" has no value");
        }

        openContainers.RemoveAt(openContainers.Count - 1);
    }

    private void TakeKey(int position)
    {
        var innermost = InnermostAt(position, "':'");
        if (innermost.Kind != JsonKind.Object)
        {
            throw new JsonFormatException(position, $"':' inside the array opened at position {innermost.Position}");
        }

        if (pendingKey is not null)
        {
            throw new JsonFormatException(position, $"':' after the key \"{pendingKey}\", which has no value yet");
        }

        if (scalarStart < 0)
        {
            throw new JsonFormatException(position, "':' with no key before it");
        }

        pendingKeyPosition = scalarStart;
        pendingKey = TakeScalar().Text;
    }

    /// <summary>Quoted text joins the scalar as it stands; returns the index of the closing quote.</summary>
    private int ReadQuoted(int position)
    {
        var close = source.IndexOf('"', position + 1);
        if (close < 0)
        {
            throw new JsonFormatException(position, "the quotation mark opened here is never closed");
        }

        if (scalarStart < 0)
        {
            RefuseAfterRoot(position);
            scalarStart = position;
        }
        else
        {
            GatherRun();
        }

        pieces.Append(source, position + 1, close - position - 1);
        gathered = true;
        runStart = close + 1;
        runEnd = close + 1;
        return close;
    }

    private void ExtendScalar(int position)
    {
        if (scalarStart < 0)
        {
            RefuseAfterRoot(position);
            scalarStart = position;
            runStart = position;
        }
        else if (runEnd != position)
        {
            GatherRun();
            runStart = position;
        }

        runEnd = position + 1;
    }

    private void GatherRun()
    {
        pieces.Append(source, runStart, runEnd - runStart);
        gathered = true;
    }

    /// <summary>Ends the scalar being read, if any, and adds it to the innermost container.</summary>
    private void AddPendingScalar()
    {
        if (scalarStart >= 0)
        {
            AddTo(openContainers[^1], TakeScalar());
        }
    }

    private JsonNode TakeScalar()
    {
        JsonNode scalar;
        if (gathered)
        {
            GatherRun();
            var text = pieces.ToString();
            pieces.Clear();
            gathered = false;
            scalar = JsonNode.Scalar(scalarStart, text, 0, text.Length);
        }
        else
        {
            scalar = JsonNode.Scalar(scalarStart, source, runStart, runEnd - runStart);
        }

        scalarStart = -1;
        return scalar;
    }

    private void AddTo(JsonNode container, JsonNode value)
    {
        if (container.Kind == JsonKind.Array)
        {
            container.Add(value);
            return;
        }

        if (pendingKey is null)
        {
            throw new JsonFormatException(value.Position,
                $"a value with no key in the object opened at position {container.Position}");
        }

        container.Add(pendingKey, value);
        pendingKey = null;
    }

    private JsonNode InnermostAt(int position, string what) => openContainers.Count > 0
        ? openContainers[^1]
        : throw new JsonFormatException(position, root is null
            ? $"{what} outside any array or object"
            : $"{what} after the end of the root {Name(root.Kind)}");

    private void RefuseAfterRoot(int position)
    {
        if (openContainers.Count == 0 && root is not null)
        {
            throw new JsonFormatException(position, $"content after the end of the root {Name(root.Kind)}");
        }
    }

    private static string Name(JsonKind kind) => kind == JsonKind.Array ? "array" : "object";

    private static char Opener(JsonKind kind) => kind == JsonKind.Array ? '[' : '{';

    private static char Closer(JsonKind kind) => kind == JsonKind.Array ? ']' : '}';
}
