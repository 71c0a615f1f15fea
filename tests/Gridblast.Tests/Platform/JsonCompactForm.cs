/*
 * Turns a parsed JSON tree into one compact string by walking it recursively, with scalars ending
 * each branch, so tests can compare it with a literal.
 */
using System.Text;
using Gridblast.Platform.Json;

namespace Gridblast.Tests.Platform;

/// <summary>Writes a parsed tree back without the trailing commas, so a whole structure is compared at once.</summary>
internal static class JsonCompactForm
{
    public static string Of(JsonNode node)
    {
        var text = new StringBuilder();
        Append(text, node);
        return text.ToString();
    }

    private static void Append(StringBuilder text, JsonNode node)
    {
        if (node.Kind == JsonKind.Scalar)
        {
            text.Append(node.Text);
            return;
        }

        text.Append(node.Kind == JsonKind.Array ? '[' : '{');
        for (var i = 0; i < node.Count; i++)
        {
            // The comma goes before each item but the first, so [1,2,] comes out as [1,2].
            if (i > 0)
            {
                text.Append(',');
            }

            // Array items without a key are written as bare values.
            if (node[i].Key is { } key)
            {
                text.Append(key).Append(':');
            }

            Append(text, node[i]);
        }

        text.Append(node.Kind == JsonKind.Array ? ']' : '}');
    }
}
