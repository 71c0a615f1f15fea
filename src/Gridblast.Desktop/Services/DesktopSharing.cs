/*
 * Turns a shared picture into a PNG on disk and hands shared text to SDL's clipboard. Saving asks
 * for the pictures folder anew on each call, picks an unused name, encodes in memory and only then
 * creates the file. Expected failures in either path are logged as warnings and returned as null
 * or false, while other exceptions reach the caller.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Gridblast.Desktop.Os;
using Gridblast.Platform.Core;
using Gridblast.Platform.Sharing;
using SkiaSharp;

namespace Gridblast.Desktop.Services;

/// <summary>Keeps shared pictures as PNG files in the player's pictures folder, under Gridblast/, and puts texts on SDL's clipboard.</summary>
internal sealed class DesktopSharing(ILog log, Func<string?> picturesFolder) : IShareOutlet
{
    public const string FolderName = "Gridblast";

    public string? SavePicture(RgbPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        try
        {
            if (picturesFolder() is not { } pictures)
            {
                log.Warn("gridblast: could not keep the shared picture: there is no pictures folder (the home folder is not known)");
                return null;
            }

            var folder = Path.Combine(pictures, FolderName);
            Directory.CreateDirectory(folder);
            // The invariant culture keeps the Gregorian calendar and plain digits in the name
            // whatever the user's locale.
            var path = FreeName(folder, "gridblast-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            // Encoded before the file is opened, so a failed encoding leaves no empty file behind.
            using var image = Encode(picture);
            // CreateNew throws an IOException if the name was taken since FreeName looked, so an
            // existing picture is not overwritten.
            using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            image.SaveTo(file);
            return path;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warn($"gridblast: could not keep the shared picture: {failure.Message}");
            return null;
        }
    }

    public bool CopyText(string text)
    {
        // The native library is bound at the first call, so a missing one surfaces here as an
        // exception, not as a return code.
        try
        {
            if (SdlClipboard.Set(text) == 0)
            {
                return true;
            }

            log.Warn($"gridblast: the clipboard refused the text: {Marshal.PtrToStringUTF8(SdlClipboard.LastError())}");
            return false;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warn($"gridblast: there is no clipboard: {failure.Message}");
            return false;
        }
    }

    /// <summary>The name with ".png", or with "-2.png", "-3.png"… when a picture of the same second is there.</summary>
    private static string FreeName(string folder, string stem)
    {
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        return path;
    }

    /// <summary>
    /// Widens RGB to opaque RGBA, then compresses it as PNG.
    /// </summary>
    private static SKData Encode(RgbPicture picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var rgba = new byte[picture.Width * picture.Height * 4];
        var rgb = picture.Pixels;
        // Three bytes in, four out: a 2×1 picture's second pixel goes from rgb[3..5] to
        // rgba[4..6], with alpha at rgba[7].
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }

        using var image = SKImage.FromPixelCopy(info, rgba);
        return image.Encode(SKEncodedImageFormat.Png, 100);
    }

    private static class SdlClipboard
    {
        [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_SetClipboardText")]
        public static extern int Set([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

        /// <summary>
        /// Returned as a pointer because SDL owns the string; a string return type would make the
        /// marshaller free it.
        /// </summary>
        [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_GetError")]
        public static extern IntPtr LastError();
    }
}
