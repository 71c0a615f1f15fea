/*
 * Writes real files into a temporary folder and passes their paths to ScriptFile.Read, which
 * returns the text, or null with a one-line error. The cases cover contents, the size limit,
 * devices and folders, and a missing path. Dispose removes the folder with everything a test
 * wrote.
 */
using System.Text;
using Gridblast.Platform.Scripting;

namespace Gridblast.Tests.Platform;

/// <summary>Only a regular file of at most 1 MB is taken as a script; anything else is refused at once in one line.</summary>
public sealed class ScriptFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so cases never share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gridblast-script-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("wait 1\nquit\n", "wait 1\nquit\n")]
    [InlineData("\uFEFFplace 0 4 4", "place 0 4 4")]
    [InlineData("", "")]
    public void A_small_regular_file_is_read_whole(string contents, string expected)
    {
        var path = Path.Combine(folder, "play.txt");
        // The encoder adds no byte order mark, so the only mark is the one in the second case's
        // contents, which the reader must drop.
        File.WriteAllText(path, contents, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        Assert.Equal(expected, ScriptFile.Read(path, out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData(ScriptFile.MaxBytes, true)]
    [InlineData(ScriptFile.MaxBytes + 1, false)]
    [InlineData(64 * 1024 * 1024, false)]
    public void A_file_is_taken_up_to_one_megabyte(int size, bool taken)
    {
        var path = Path.Combine(folder, "long.txt");
        // '#' takes one byte in UTF-8, so the length of the text can be compared with the size in
        // bytes below.
        File.WriteAllBytes(path, Enumerable.Repeat((byte)'#', size).ToArray());

        var text = ScriptFile.Read(path, out var error);

        Assert.Equal(taken, text is not null);
        if (taken)
        {
            Assert.Equal(size, text!.Length);
        }
        else
        {
            Assert.Equal($"--script '{path}' is larger than 1 MB", error);
        }
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    [InlineData("{folder}")]
    public void Anything_but_a_regular_file_is_refused_without_waiting_or_reading(string path)
    {
        // Attribute arguments must be constants, so the folder made at run time is filled in here.
        // /dev/zero never ends, so reading it to the end would hang the test.
        path = path.Replace("{folder}", folder, StringComparison.Ordinal);

        Assert.Null(ScriptFile.Read(path, out var error));
        Assert.Equal($"--script '{path}' is not a regular file", error);
    }

    [Fact]
    public void A_missing_file_is_refused_naming_it()
    {
        var path = Path.Combine(folder, "missing.txt");

        Assert.Null(ScriptFile.Read(path, out var error));
        Assert.StartsWith($"--script cannot read '{path}': ", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error!);
    }
}
