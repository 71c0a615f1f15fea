/*
 * Feeds FontCheck, FontLocator and CheckedFonts with the shipped fonts, with bad files and with
 * lists of fonts that passed before. Make builds the bad file for a kind, and the tests look for
 * the reason and the path in the returned problem, where null means that the font passed. The list
 * on disk is what one CheckedFonts instance leaves to the next, so a new instance on the same path
 * plays the next start of the program.
 */
using Gridblast.Desktop.Text;

namespace Gridblast.Window.Tests;

/// <summary>A font is checked before the text library reads it: a bad one is named and passed over, never loaded.</summary>
public sealed class FontCheckTests : IDisposable
{
    private static readonly string ShippedFont = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    private readonly string folder = Directory.CreateTempSubdirectory("gridblast-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The first text picks a case in Make. One without a case of its own, such as folder, falls to
    /// the default and becomes a directory.
    /// </summary>
    public static TheoryData<string, string> BadFonts => new()
    {
        { "empty", "is not a TrueType font" },
        { "garbage", "is not a TrueType font" },
        { "header only", "is cut short" },
        { "cut in half", "is cut short" },
        { "no glyph tables", "has no 'cmap' table" },
        { "collection", "is a font collection" },
        { "too big", "is larger than 50 MB" },
        { "folder", "is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void A_bad_font_is_refused_with_its_reason(string kind, string reason)
    {
        var path = Make(kind);

        var problem = FontCheck.Problem(path);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.Contains(path, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_fonts_pass()
    {
        Assert.Null(FontCheck.Problem(ShippedFont));
        Assert.Null(FontCheck.Problem(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf")));
    }

    [Fact]
    public void A_bad_font_among_the_candidates_is_passed_over_with_a_warning_and_the_next_one_serves()
    {
        var bad = Make("cut in half");
        var warnings = new StringWriter();

        // Candidates are tried in order: the missing one is passed over silently, the damaged one
        // with a warning. The bold face is taken from beside the regular one that serves.
        var found = FontLocator.Find(null, [Path.Combine(folder, "missing.ttf"), bad, ShippedFont], warnings);

        Assert.Equal(ShippedFont, found?.Regular);
        Assert.Equal(Path.Combine(Path.GetDirectoryName(ShippedFont)!, "DejaVuSans-Bold.ttf"), found?.Bold);
        Assert.Contains(bad, warnings.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("missing.ttf", warnings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_usable_candidate_there_is_no_font()
    {
        Assert.Null(FontLocator.Find(null, [Make("garbage"), Make("empty")], TextWriter.Null));
    }

    public static TheoryData<string, bool> ChangesSincePassing => new()
    {
        { "none", true },
        { "rewritten, same length", false },
        { "grown", false },
        { "copied elsewhere", false },
    };

    [Theory]
    [MemberData(nameof(ChangesSincePassing))]
    public void A_font_that_passed_whole_is_known_at_the_next_start_until_it_changes(string change, bool known)
    {
        var font = Path.Combine(folder, "font.ttf");
        File.Copy(ShippedFont, font);
        var list = Path.Combine(folder, "cache", "fonts.checked");
        // This first pass writes the list, and its cache folder too, which does not exist yet.
        Assert.Null(FontCheck.Problem(font, new CheckedFonts(list)));

        var checkedFont = new FileInfo(font);
        switch (change)
        {
            case "rewritten, same length":
                // The bytes and the length stay the same, so the changed write time alone has to
                // make the font unknown.
                File.WriteAllBytes(font, File.ReadAllBytes(font));
                File.SetLastWriteTimeUtc(font, checkedFont.LastWriteTimeUtc.AddSeconds(1));
                break;
            case "grown":
                File.AppendAllText(font, "x");
                File.SetLastWriteTimeUtc(font, checkedFont.LastWriteTimeUtc);
                break;
            case "copied elsewhere":
                font = Path.Combine(folder, "copy.ttf");
                File.Copy(checkedFont.FullName, font);
                // Length and write time match the listed font, so only the path tells the copy
                // apart.
                File.SetLastWriteTimeUtc(font, checkedFont.LastWriteTimeUtc);
                break;
        }

        Assert.Equal(known, new CheckedFonts(list).PassedBefore(new FileInfo(font)));
    }

    [Fact]
    public void A_font_known_to_have_passed_still_has_its_header_and_tables_checked()
    {
        var bad = Make("cut in half");
        var list = Path.Combine(folder, "fonts.checked");
        var file = new FileInfo(bad);
        // Written by hand in the list's own format: length, write time in ticks, full path. It
        // claims a pass that never happened. The next assertion shows that the claim is believed,
        // so the refusal after it has to come from the header and tables.
        File.WriteAllText(list, $"{file.Length} {file.LastWriteTimeUtc.Ticks} {file.FullName}\n");

        Assert.True(new CheckedFonts(list).PassedBefore(file));
        Assert.Contains("is cut short", FontCheck.Problem(bad, new CheckedFonts(list)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_list_of_checked_fonts_knows_no_font_and_is_written_anew()
    {
        var list = Path.Combine(folder, "fonts.checked");
        File.WriteAllBytes(list, [.. Enumerable.Range(0, 70_000).Select(i => (byte)(i * 31))]);
        var checkedFonts = new CheckedFonts(list);

        Assert.False(checkedFonts.PassedBefore(new FileInfo(ShippedFont)));
        Assert.Null(FontCheck.Problem(ShippedFont, checkedFonts));
        // The passing check above has to replace the damaged list, or a new reader would not find
        // the font in it.
        Assert.True(new CheckedFonts(list).PassedBefore(new FileInfo(ShippedFont)));
    }

    private string Make(string kind)
    {
        var path = Path.Combine(folder, kind.Replace(' ', '-') + ".ttf");
        var font = File.ReadAllBytes(ShippedFont);
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "garbage":
                // The first bytes are 0, 37, 74 and 111, not the 0, 1, 0, 0 that opens a TrueType
                // file.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
                break;
            case "header only":
                // A TrueType file opens with 12 bytes and then has 16 for each table, so 40 bytes
                // end inside the second table's entry.
                File.WriteAllBytes(path, font[..40]);
                break;
            case "cut in half":
                // The table directory at the start survives, but tables it places in the second
                // half are gone.
                File.WriteAllBytes(path, font[..(font.Length / 2)]);
                break;
            case "no glyph tables":
                // One table left in the directory: the file reads, but no glyph can be found.
                var oneTable = (byte[])font.Clone();
                // Bytes 4 and 5 hold the number of tables, high byte first, so 0 and 1 mean one
                // table.
                oneTable[4] = 0;
                oneTable[5] = 1;
                File.WriteAllBytes(path, oneTable);
                break;
            case "collection":
                // The tag, version 1.0, a count of one font and its offset, 16, which is just past
                // these 16 bytes.
                File.WriteAllBytes(path, [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16]);
                break;
            case "too big":
                // A sparse file: a good font's start, then a hole past the limit.
                using (var file = File.Create(path))
                {
                    file.Write(font);
                    file.SetLength(FontCheck.MaxBytes + 1);
                }

                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        return path;
    }
}
