using System.Globalization;

namespace Gridblast.Platform.Json;

/// <summary>
/// One value of a parsed text: an array, an object or a scalar. A scalar stays text and converts on request;
/// elements of either container are reached by index in their order, those of an object also by key. Asking a
/// value for what it does not hold raises <see cref="JsonFormatException"/> with the value's position.
/// A node is a small view into its parsed text: copying it copies no data, and two nodes are equal when they
/// are the same value of the same parse.
/// </summary>
public readonly struct JsonNode : IEquatable<JsonNode>
{
    private readonly JsonTree tree;
    private readonly int slot;

    internal JsonNode(JsonTree tree, int slot)
    {
        this.tree = tree;
        this.slot = slot;
    }

    public JsonKind Kind => Slot.Kind;

    /// <summary>Index in the parsed text of the value's first character.</summary>
    public int Position => Slot.Position;

    /// <summary>The key this value stands under in its object; null elsewhere.</summary>
    public string? Key => Slot.IsKeyed ? tree.TextOf(tree.Slots[slot - 1]) : null;

    /// <summary>Number of elements of an array or object; 0 for a scalar.</summary>
    public int Count => Slot.Kind == JsonKind.Scalar ? 0 : Slot.Length;

    /// <summary>The scalar's text, a new string unless it is the whole parsed text; "" for an array or object.</summary>
    public string Text => Slot.Kind == JsonKind.Scalar ? tree.TextOf(Slot) : "";

    private ref readonly JsonTree.Slot Slot => ref tree.Slots[slot];

    /// <summary>The element at <paramref name="index"/>, in the order of the text.</summary>
    public JsonNode this[int index]
    {
        get
        {
            ref readonly var own = ref Slot;
            if (own.Kind == JsonKind.Scalar)
            {
                throw new JsonFormatException(own.Position, $"the scalar \"{Text}\" has no elements; element {index} was asked for");
            }

            if ((uint)index >= (uint)own.Length)
            {
                throw new JsonFormatException(own.Position, $"the {Describe()} has no element {index}; it has {own.Length}");
            }

            return own.Kind == JsonKind.Object
                ? new JsonNode(tree, own.Start + (2 * index) + 1)
                : new JsonNode(tree, own.Start + index);
        }
    }

    /// <summary>The value under <paramref name="key"/>; when a key repeats, the later value.</summary>
    /// <remarks>Keys are compared in turn: the objects read here hold a handful of them.</remarks>
    public JsonNode this[string key]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(key);
            ref readonly var own = ref Slot;
            if (own.Kind != JsonKind.Object)
            {
                throw new JsonFormatException(own.Position, $"the {Describe()} has no keys; key \"{key}\" was asked for");
            }

            for (var keySlot = own.Start + (2 * own.Length) - 2; keySlot >= own.Start; keySlot -= 2)
            {
                if (tree.SpanOf(tree.Slots[keySlot]).SequenceEqual(key))
                {
                    return new JsonNode(tree, keySlot + 1);
                }
            }

            throw new JsonFormatException(own.Position, $"the object has no key \"{key}\"");
        }
    }

    public static bool operator ==(JsonNode left, JsonNode right) => left.Equals(right);

    public static bool operator !=(JsonNode left, JsonNode right) => !left.Equals(right);

    /// <summary>The node itself when it is an array; null otherwise (the scalar "null" among them).</summary>
    public JsonNode? AsArray() => Slot.Kind == JsonKind.Array ? this : null;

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
    public Enumerator GetEnumerator() => new(this);

    public bool Equals(JsonNode other) => ReferenceEquals(tree, other.tree) && slot == other.slot;

    public override bool Equals(object? obj) => obj is JsonNode other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tree, slot);

    public override string ToString() => Kind == JsonKind.Scalar ? Text : $"{Describe()} of {Count} at position {Position}";

    private ReadOnlySpan<char> ScalarSpan(string wanted)
    {
        ref readonly var own = ref Slot;
        return own.Kind == JsonKind.Scalar
            ? tree.SpanOf(own)
            : throw new JsonFormatException(own.Position, $"the {Describe()} is not {wanted}");
    }

    private string Describe() => Kind switch
    {
        JsonKind.Array => "array",
        JsonKind.Object => "object",
        _ => $"scalar \"{Text}\"",
    };

    /// <summary>The elements of an array or object in order; none for a scalar.</summary>
    public struct Enumerator
    {
        private readonly JsonTree tree;
        private readonly int step;
        private readonly int end;
        private int current;

        internal Enumerator(JsonNode node)
        {
            tree = node.tree;
            ref readonly var own = ref node.Slot;
            if (own.Kind == JsonKind.Scalar)
            {
                step = 1;
                current = end = 0;
                return;
            }

            // An object's values sit after their keys.
            step = own.Kind == JsonKind.Object ? 2 : 1;
            var first = own.Kind == JsonKind.Object ? own.Start + 1 : own.Start;
            end = first + (step * own.Length);
            current = first - step;
        }

        public readonly JsonNode Current => new(tree, current);

        public bool MoveNext()
        {
            current += step;
            return current < end;
        }
    }
}
