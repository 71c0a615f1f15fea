using System.Text;

namespace Gridblast.Platform.Json;

/// <summary>
/// Reads the loose JSON the saved game is written in: unquoted scalars and keys, a comma after every element
/// (the last one too), white space dropped. One pass with an explicit stack, so time is linear in the text, into
/// one array sized before the pass: a turn record costs a few hundred bytes and no object of its own.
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
    private readonly JsonTree tree;
    private readonly JsonTree.Slot[] slots;

    // The array holds two stacks. From the front: values whose container is still open, each open container
    // followed by what it holds so far, the root in slot 0. From the back: the elements of closed containers,
    // moved there in one block as their container closes. Every value sits in one of them, so they never meet.
    private int pending;
    private int placed;
    private readonly int[] openContainers = new int[MaxDepth];
    private int depth;
    private JsonKind? rootKind;
    private int pendingKey = -1;

    // The scalar being read: where it began (-1 for none) and its latest run of plain characters. White space
    // or quotes split it into pieces, which are gathered only then; a plain scalar stays a slice of the text.
    private StringBuilder? pieces;
    private int scalarStart = -1;
    private int runStart;
    private int runEnd;
    private bool gathered;

    private LenientJson(string source)
    {
        this.source = source;
        tree = new JsonTree(source, MostValues(source));
        slots = tree.Slots;
        placed = slots.Length;
    }

    /// <summary>The root array or object of <paramref name="text"/>, or its single scalar.</summary>
    public static JsonNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxLength)
        {
            throw new JsonFormatException(MaxLength, $"the text is {text.Length} characters long, more than the {MaxLength} a saved game can hold");
        }

        var reader = new LenientJson(text);
        return new JsonNode(reader.tree, reader.ReadAll());
    }

    /// <summary>
    /// A bound on the values (keys included) a text can hold before it reads whole or is found damaged. Each scalar
    /// is ended by a ',', a ':', the bracket or brace that closes its container, or the end of the text, and each
    /// container is opened once and closed once, or is one of the few open when the depth limit is met. Both counts
    /// hold, so the smaller one sizes the array.
    /// </summary>
    private static int MostValues(string text)
    {
        var span = text.AsSpan();
        var scalarEnds = span.Count(',') + span.Count(':') + 1;
        var byOpeners = span.Count('[') + span.Count('{');
        var byClosers = span.Count(']') + span.Count('}') + MaxDepth + 1;
        return scalarEnds + (2 * Math.Min(byOpeners, byClosers));
    }

    /// <summary>Reads the text; returns the slot of the root value.</summary>
    private int ReadAll()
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
                    InnermostAt(i, ',');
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

        if (depth > 0)
        {
            ref readonly var innermost = ref slots[openContainers[depth - 1]];
            throw new JsonFormatException(innermost.Position,
                $"the {Name(innermost.Kind)} opened here is never closed ({depth} still open at the end of the text)");
        }

        if (rootKind is not null)
        {
            // The root container is the one value left at the front.
            return 0;
        }

        if (scalarStart < 0)
        {
            throw new JsonFormatException(source.Length, "the text holds no value");
        }

        slots[0] = TakeScalar();
        return 0;
    }

    private void OpenContainer(JsonKind kind, int position)
    {
        if (scalarStart >= 0)
        {
            throw new JsonFormatException(position,
                $"'{Opener(kind)}' follows the scalar at position {scalarStart} with no ',' between them");
        }

        var container = JsonTree.Slot.Container(kind, position);
        if (depth == 0)
        {
            RefuseAfterRoot(position);
            rootKind = kind;
            slots[pending++] = container;
        }
        else
        {
            AddToInnermost(container);
        }

        if (depth == MaxDepth)
        {
            throw new JsonFormatException(position, $"'{Opener(kind)}' nests deeper than {MaxDepth} levels");
        }

        openContainers[depth++] = pending - 1;
    }

    private void CloseContainer(JsonKind kind, int position)
    {
        ref var innermost = ref slots[InnermostAt(position, Closer(kind))];
        if (innermost.Kind != kind)
        {
            throw new JsonFormatException(position,
                $"'{Closer(kind)}' closes the {Name(innermost.Kind)} opened at position {innermost.Position}");
        }

        AddPendingScalar();
        if (pendingKey >= 0)
        {
            throw new JsonFormatException(slots[pendingKey].Position, $"the key \"{tree.TextOf(slots[pendingKey])}\" has no value");
        }

        var first = openContainers[--depth] + 1;
        var count = pending - first;
        placed -= count;
        slots.AsSpan(first, count).CopyTo(slots.AsSpan(placed, count));
        pending = first;
        innermost.Start = placed;
        innermost.Length = kind == JsonKind.Object ? count / 2 : count;
    }

    private void TakeKey(int position)
    {
        ref readonly var innermost = ref slots[InnermostAt(position, ':')];
        if (innermost.Kind != JsonKind.Object)
        {
            throw new JsonFormatException(position, $"':' inside the array opened at position {innermost.Position}");
        }

        if (pendingKey >= 0)
        {
            throw new JsonFormatException(position, $"':' after the key \"{tree.TextOf(slots[pendingKey])}\", which has no value yet");
        }

        if (scalarStart < 0)
        {
            throw new JsonFormatException(position, "':' with no key before it");
        }

        pendingKey = pending;
        slots[pending++] = TakeScalar();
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

        Pieces.Append(source, position + 1, close - position - 1);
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

    private StringBuilder Pieces => pieces ??= new StringBuilder();

    private void GatherRun()
    {
        Pieces.Append(source, runStart, runEnd - runStart);
        gathered = true;
    }

    /// <summary>Ends the scalar being read, if any, and adds it to the innermost container.</summary>
    private void AddPendingScalar()
    {
        if (scalarStart >= 0)
        {
            AddToInnermost(TakeScalar());
        }
    }

    private JsonTree.Slot TakeScalar()
    {
        JsonTree.Slot scalar;
        if (gathered)
        {
            GatherRun();
            scalar = tree.Gather(scalarStart, pieces!.ToString());
            pieces.Clear();
            gathered = false;
        }
        else
        {
            scalar = JsonTree.Slot.Scalar(scalarStart, runStart, runEnd - runStart);
        }

        scalarStart = -1;
        return scalar;
    }

    private void AddToInnermost(JsonTree.Slot value)
    {
        ref readonly var container = ref slots[openContainers[depth - 1]];
        if (container.Kind == JsonKind.Object)
        {
            if (pendingKey < 0)
            {
                throw new JsonFormatException(value.Position,
                    $"a value with no key in the object opened at position {container.Position}");
            }

            value.MarkKeyed();
            pendingKey = -1;
        }

        slots[pending++] = value;
    }

    /// <summary>The front slot of the innermost open container.</summary>
    private int InnermostAt(int position, char what) => depth > 0
        ? openContainers[depth - 1]
        : throw new JsonFormatException(position, rootKind is not { } kind
            ? $"'{what}' outside any array or object"
            : $"'{what}' after the end of the root {Name(kind)}");

    private void RefuseAfterRoot(int position)
    {
        if (depth == 0 && rootKind is { } kind)
        {
            throw new JsonFormatException(position, $"content after the end of the root {Name(kind)}");
        }
    }

    private static string Name(JsonKind kind) => kind == JsonKind.Array ? "array" : "object";

    private static char Opener(JsonKind kind) => kind == JsonKind.Array ? '[' : '{';

    private static char Closer(JsonKind kind) => kind == JsonKind.Array ? ']' : '}';
}
