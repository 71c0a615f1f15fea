/*
 * Tells a parsed value's form; a slot header stores it in two bits.
 */
namespace Gridblast.Platform.Json;

public enum JsonKind
{
    Scalar,
    Array,
    Object,
}
