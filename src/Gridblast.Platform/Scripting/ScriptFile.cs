using System.Text;
using Gridblast.Platform.Core;

namespace Gridblast.Platform.Scripting;

/// <summary>
/// Reads a script from disk within bounds: only a regular file of at most <see cref="MaxBytes"/>, so a device, a
/// pipe or a runaway file is refused at once instead of hanging the start or filling memory.
/// </summary>
public static class ScriptFile
{
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The script's text, or null with <paramref name="error"/> saying in one line why it was refused.</summary>
    public static string? Read(string path, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            if (FileKind.IsOtherThanRegular(path))
            {
                error = $"--script '{path}' is not a regular file";
                return null;
            }

            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var bytes = new byte[Math.Min(file.Length, MaxBytes) + 1];
            var read = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read > MaxBytes)
            {
                error = $"--script '{path}' is larger than {MaxBytes / 1024 / 1024} MB";
                return null;
            }

            error = null;
            return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes, 0, read).TrimStart('\uFEFF');
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            error = $"--script cannot read '{path}': {failure.Message}";
            return null;
        }
    }
}
