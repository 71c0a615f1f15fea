using System.Diagnostics;

namespace Gridblast.Platform.Json;

/// <summary>
/// A parsed text held flat, in one array of 12-byte slots. The elements of a container lie side by side, so the
/// element at an index is found at once; an object's slots alternate key and value. A scalar is a slice of the
/// text; only one split by white space or quotation marks needs a string of its own, kept in <see cref="Gathered"/>.
/// </summary>
internal sealed class JsonTree(string source, int slotCount)
{
    public string Source { get; } = source;

    public Slot[] Slots { get; } = new Slot[slotCount];

    public List<string>? Gathered { get; private set; }

    public ReadOnlySpan<char> SpanOf(in Slot slot) => slot.IsGathered
        ? Gathered![slot.Start].AsSpan()
        : Source.AsSpan(slot.Start, slot.Length);

    public string TextOf(in Slot slot)
    {
        if (slot.IsGathered)
        {
            return Gathered![slot.Start];
        }

        return slot.Start == 0 && slot.Length == Source.Length ? Source : Source.Substring(slot.Start, slot.Length);
    }

    public Slot Gather(int position, string text)
    {
        Gathered ??= [];
        Gathered.Add(text);
        return Slot.GatheredScalar(position, Gathered.Count - 1, text.Length);
    }

    /// <summary>
    /// One value. The header packs the position (below <see cref="LenientJson.MaxLength"/>, so 24 bits) with the
    /// kind and two flags. A container's Start is the slot of its first element and Length its element count; a
    /// scalar's Start and Length place its text in the source, or Start indexes <see cref="Gathered"/>.
    /// </summary>
    internal struct Slot
    {
        private const int PositionBits = 24;
        private const int PositionMask = (1 << PositionBits) - 1;
        private const int KindShift = PositionBits;
        private const int KeyedFlag = 1 << (PositionBits + 2);
        private const int GatheredFlag = 1 << (PositionBits + 3);

        private int header;

        private Slot(int header, int start, int length)
        {
            this.header = header;
            Start = start;
            Length = length;
        }

        public int Start { get; set; }

        public int Length { get; set; }

        public readonly int Position => header & PositionMask;

        public readonly JsonKind Kind => (JsonKind)((header >> KindShift) & 3);

        /// <summary>The value stands in an object; its key is the slot before it.</summary>
        public readonly bool IsKeyed => (header & KeyedFlag) != 0;

        public readonly bool IsGathered => (header & GatheredFlag) != 0;

        public static Slot Container(JsonKind kind, int position) => new(Header(kind, position), 0, 0);

        public static Slot Scalar(int position, int start, int length) => new(Header(JsonKind.Scalar, position), start, length);

        public static Slot GatheredScalar(int position, int index, int length) =>
            new(Header(JsonKind.Scalar, position) | GatheredFlag, index, length);

        public void MarkKeyed() => header |= KeyedFlag;

        private static int Header(JsonKind kind, int position)
        {
            Debug.Assert(position <= PositionMask, "a position beyond the text length limit the header has room for");
            return position | ((int)kind << KindShift);
        }
    }
}
