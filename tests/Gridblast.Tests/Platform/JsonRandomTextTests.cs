/*
 * Generates random nested texts together with the compact form they should read back to, and
 * checks LenientJson against both. RandomTree fills two builders in step through the recursive
 * AppendValue: one with the loose text, the other with the expected structure. The first test
 * compares that structure with JsonCompactForm.Of; the second spoils the text by one edit and
 * accepts either a consistent tree or a JsonFormatException. Any other exception escapes and fails
 * the test.
 */
using System.Text;
using Gridblast.Platform.Json;

namespace Gridblast.Tests.Platform;

/// <summary>Random trees in the saved game's loose form read back whole; the same texts damaged by one edit read or raise the format error, never anything else.</summary>
public sealed class JsonRandomTextTests
{
    private const int Trees = 3_000;
    /// <summary>
    /// The quoted scalar holds a space, a comma and a bracket, which would be dropped or act as
    /// structure without the quotes.
    /// </summary>
    private static readonly string[] Scalars = ["7", "-12", "null", "True", "ab", "\"q ,]\""];
    private const string Breakers = "[]{},:\" ";

    [Fact]
    public void Random_trees_read_back_to_their_structure()
    {
        // A fixed seed repeats the same trees on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (var n = 0; n < Trees; n++)
        {
            var (text, structure) = RandomTree(random);

            Assert.Equal(structure, JsonCompactForm.Of(LenientJson.Parse(text)));
        }
    }

    [Fact]
    public void Random_trees_damaged_by_one_edit_read_or_raise_the_format_error()
    {
        var random = new Random(11);
        for (var n = 0; n < Trees; n++)
        {
            var text = new StringBuilder(RandomTree(random).Text);
            // The root is an array or object, so the text has at least two characters and the
            // index is valid.
            var at = random.Next(text.Length);
            switch (random.Next(3))
            {
                case 0:
                    text.Remove(at, 1);
                    break;
                case 1:
                    text.Insert(at, Breakers[random.Next(Breakers.Length)]);
                    break;
                default:
                    // Keeps the first "at" characters; 0 leaves an empty text.
                    text.Length = at;
                    break;
            }

            var damaged = text.ToString();
            try
            {
                var root = LenientJson.Parse(damaged);
                JsonCompactForm.Of(root);
                var walked = 0;
                foreach (var element in root)
                {
                    // Walking, indexing and Count must agree on the elements of whatever was read.
                    Assert.Equal(element, root[walked++]);
                }

                Assert.Equal(root.Count, walked);
            }
            catch (JsonFormatException error)
            {
                // The upper bound is inclusive because a fault may be reported at the end of the
                // text, as it is for an empty one.
                Assert.InRange(error.Position, 0, damaged.Length);
            }
        }
    }

    private static (string Text, string Structure) RandomTree(Random random)
    {
        var text = new StringBuilder();
        var structure = new StringBuilder();
        AppendValue(random, 0, text, structure);
        return (text.ToString(), structure.ToString());
    }

    private static void AppendValue(Random random, int depth, StringBuilder text, StringBuilder structure)
    {
        // 0 is a scalar, 1 an array, 2 an object. The root is a container, and from depth 5 on the
        // value is a scalar, which ends the recursion.
        var kind = depth == 0 ? 1 + random.Next(2) : depth >= 5 ? 0 : random.Next(3);
        if (kind == 0)
        {
            var scalar = Scalars[random.Next(Scalars.Length)];
            text.Append(scalar);
            structure.Append(scalar.Trim('"'));
            return;
        }

        var (open, close) = kind == 1 ? ('[', ']') : ('{', '}');
        text.Append(open);
        structure.Append(open);
        var count = random.Next(5);
        for (var i = 0; i < count; i++)
        {
            // The structure takes a comma before each element but the first, the text one after
            // each element, so the text carries the trailing comma that the parser must ignore.
            if (i > 0)
            {
                structure.Append(',');
            }

            if (random.Next(4) == 0)
            {
                text.Append(' ');
            }

            if (kind == 2)
            {
                // Three names for up to four entries make repeated keys likely; the structure
                // expects both entries to be kept.
                var key = "k" + random.Next(3);
                text.Append(key).Append(':');
                structure.Append(key).Append(':');
            }

            AppendValue(random, depth + 1, text, structure);
            text.Append(',');
        }

        text.Append(close);
        structure.Append(close);
    }
}
