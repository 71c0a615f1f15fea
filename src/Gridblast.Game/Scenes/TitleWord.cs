/*
 * Builds the title as a small tree of scene objects: a root, one line object per word under it,
 * and one picture cell under the line for each '#' in a letter's pattern. Build measures a word
 * with Width to centre it, then steps through its letters with a running column offset. Cell
 * positions are relative to their line, so moving or scaling a line carries its cells along.
 */
using System.Numerics;
using Gridblast.Game.Art;
using Gridblast.Game.UI;
using Gridblast.Platform.Core;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Scenes;

/// <summary>The game's name laid out in glossy cells, one cell a letter stroke, each letter its own colour.</summary>
internal static class TitleWord
{
    /// <summary>
    /// Every character needs an entry in Letters, or the lookup throws. Build places only index 0
    /// above the centre, so a third word would land on top of the second.
    /// </summary>
    public static readonly string[] Rows = ["GRID", "BLAST"];

    private const int LetterGap = 1;

    /// <summary>Five rows per letter, top first; '#' is a cell.</summary>
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['G'] = [".###", "#...", "#.##", "#..#", ".###"],
        ['R'] = ["###.", "#..#", "###.", "#.#.", "#..#"],
        ['I'] = ["###", ".#.", ".#.", ".#.", "###"],
        ['D'] = ["###.", "#..#", "#..#", "#..#", "###."],
        ['B'] = ["###.", "#..#", "###.", "#..#", "###."],
        ['L'] = ["#...", "#...", "#...", "#...", "####"],
        ['A'] = [".##.", "#..#", "####", "#..#", "#..#"],
        ['S'] = [".###", "#...", ".##.", "...#", "###."],
        ['T'] = ["###", ".#.", ".#.", ".#.", ".#."],
    };

    public static SceneObject Build(GameRuntime runtime, ArtCatalogue sprites, SceneObject parent)
    {
        var title = SceneKit.Object(runtime, "title", TitleLayout.Title, 0, parent);
        var colour = 0;
        for (var row = 0; row < Rows.Length; row++)
        {
            var word = Rows[row];
            var line = SceneKit.Object(runtime, "title" + word, new Vector2(0, (row == 0 ? 0.5f : -0.5f) * TitleLayout.TitleRowGap), 0, title);
            var columns = Width(word);
            // Centre of the first column, so the word straddles x = 0: GRID is 18 columns wide and
            // runs from -8.5 to 8.5 pitches.
            var left = -(columns - 1) * TitleLayout.TitleCellPitch / 2f;
            var column = 0;
            foreach (var letter in word)
            {
                var shape = Letters[letter];
                // The counter runs on across words, so B takes index 4, wrapped by the number of
                // sprites.
                var sprite = sprites.CellColors[colour++ % sprites.CellColors.Count];
                for (var y = 0; y < shape.Length; y++)
                {
                    for (var x = 0; x < shape[y].Length; x++)
                    {
                        if (shape[y][x] != '#')
                        {
                            continue;
                        }

                        // Pattern rows run downwards while y grows upwards: rows 0 to 4 become 2
                        // to -2, centred only for five-row letters.
                        var position = new Vector2(left + ((column + x) * TitleLayout.TitleCellPitch), (2 - y) * TitleLayout.TitleCellPitch);
                        var cell = SceneKit.Object(runtime, "cell", position, 0, line);
                        SceneKit.Picture(cell, sprite, new Vector2(TitleLayout.TitleCellPitch * 0.98f));
                    }
                }

                column += shape[0].Length + LetterGap;
            }

            // Each row pops in on its own, the second a moment after the first.
            var pop = line.AddComponent<ScaleToggle>();
            pop.scaleSpeedInc = row == 0 ? 5f : 3.5f;
        }

        return title;
    }

    private static int Width(string word)
    {
        // Starting at minus one gap cancels the gap added after the last letter: GRID gives -1 + 5
        // + 5 + 4 + 5 = 18.
        var columns = -LetterGap;
        foreach (var letter in word)
        {
            columns += Letters[letter][0].Length + LetterGap;
        }

        return columns;
    }
}
