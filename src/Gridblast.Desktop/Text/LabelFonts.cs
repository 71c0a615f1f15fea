using FontStashSharp;
using FontStashSharp.Interfaces;
using Gridblast.Desktop.Rendering;
using Gridblast.Platform.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gridblast.Desktop.Text;

/// <summary>
/// Draws label texts at their real pixel size, with the regular or the bold face. Fonts are kept per whole
/// pixel size; above <see cref="MaxPixelSize"/> the largest is scaled up rather than filling the glyph
/// atlas. Outlines are the text drawn around itself in the outline colour.
/// </summary>
internal sealed class LabelFonts : ITextLayout, IDisposable
{
    public const int MaxPixelSize = 256;

    /// <summary>Texts whose size or glyphs are remembered per font before the memory starts again, for labels built anew as they change.</summary>
    private const int MostRemembered = 4096;

    private const float ResizeStep = 1.25f;

    /// <summary>
    /// The software renderer keeps a whole glyph page resident from the moment it is made, so the first page is
    /// only as tall as a whole session's texts need in a window of the usual size (some 200 rows). At the same
    /// width, and a power of two tall, its glyphs land where they did on a taller page and sample alike.
    /// </summary>
    private const int FirstPageHeight = 256;

    /// <summary>
    /// A glyph page holds the glyphs of every size drawn so far, and a full one is followed by another, this size:
    /// half as tall as it is wide still holds the tallest glyph.
    /// </summary>
    private static FontSystemSettings PageSize => new() { TextureWidth = 1024, TextureHeight = 512 };

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly DynamicSpriteFont?[] regularBySize = new DynamicSpriteFont?[MaxPixelSize + 1];
    private readonly DynamicSpriteFont?[] boldBySize = new DynamicSpriteFont?[MaxPixelSize + 1];
    private readonly Dictionary<(DynamicSpriteFont Font, string Text), Vector2> measuredTexts = [];
    private readonly HashSet<(DynamicSpriteFont Font, string Text)> glyphsMade = [];
    private GlyphsOnly? glyphsOnly;

    private LabelFonts(FontSystem regular, FontSystem bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>Reads the font files; the regular face backs the bold one for glyphs it lacks.</summary>
    public static LabelFonts Load(FontFiles files)
    {
        var settings = PageSize;
        settings.FontLoader = new SharedFontSources(settings);
        var regularBytes = File.ReadAllBytes(files.Regular);
        var regular = NewSystem(settings);
        regular.AddFont(regularBytes);
        if (files.Bold is null)
        {
            return new LabelFonts(regular, regular);
        }

        var bold = NewSystem(settings);
        bold.AddFont(File.ReadAllBytes(files.Bold));
        bold.AddFont(regularBytes);
        return new LabelFonts(regular, bold);
    }

    /// <summary>A font system whose first glyph page is the shorter one; its texture is made with the first glyph.</summary>
    private static FontSystem NewSystem(FontSystemSettings settings)
    {
        var system = new FontSystem(settings);
        system.SetFontAtlas(new FontAtlas(settings.TextureWidth, FirstPageHeight, 256, null));
        return system;
    }

    /// <summary>Which glyph texture a label's text comes from: 1 for the regular face, 2 for a bold face of its own.</summary>
    public int TextureOf(in DrawItem item) => item.Bold && bold != regular ? 2 : 1;

    public void Draw(SpriteBatch batch, in DrawItem item, in Letterbox letterbox)
    {
        var (font, scale, origin, _) = Layout(item, letterbox.Scale);
        var position = letterbox.ToWindow(item.Position);
        var outline = item.OutlineWidth * letterbox.Scale;
        if (outline >= 0.5f)
        {
            foreach (var direction in OutlineDirections)
            {
                DrawText(font, batch, item, position + (direction * outline), item.OutlineColor, origin, scale);
            }
        }

        DrawText(font, batch, item, position, item.Color, origin, scale);
    }

    /// <summary>Makes the glyphs that drawing the text would make, drawing nothing; once is enough for a text that stays the same.</summary>
    public void MakeGlyphs(GraphicsDevice device, in DrawItem item, in Letterbox letterbox)
    {
        glyphsOnly ??= new GlyphsOnly(device);
        var (font, scale, origin, _) = Layout(item, letterbox.Scale);
        if (item.Number is null && !Remember(glyphsMade, (font, item.Text!)))
        {
            return;
        }

        if (item.Number is { } number)
        {
            font.DrawText(glyphsOnly, number, Vector2.Zero, item.Color, item.Rotation, origin, scale);
        }
        else
        {
            font.DrawText(glyphsOnly, item.Text!, Vector2.Zero, item.Color, item.Rotation, origin, scale);
        }
    }

    /// <summary>The canvas area a label covers, outline included; turned labels get the square around their turn.</summary>
    public (Vector2 Min, Vector2 Max) CanvasBounds(in DrawItem item, float letterboxScale)
    {
        var (_, scale, origin, measured) = Layout(item, letterboxScale);
        var toCanvas = scale / letterboxScale;
        var outline = item.OutlineWidth;
        var min = new Vector2(-origin.X, -origin.Y) * toCanvas;
        var max = new Vector2(measured.X - origin.X, measured.Y - origin.Y) * toCanvas;
        if (item.Rotation != 0f)
        {
            var reach = MathF.Max(min.Length(), max.Length());
            (min, max) = (new Vector2(-reach), new Vector2(reach));
        }

        return (item.Position + min - new Vector2(outline), item.Position + max + new Vector2(outline));
    }

    /// <summary>
    /// A size of a short ladder near <paramref name="pixels"/>: a label growing or shrinking is drawn from these and
    /// scaled, instead of having its glyphs made anew at every size it passes, which would fill the glyph texture
    /// and stall the batch every frame. At rest it is drawn at its real size again.
    /// </summary>
    private static float OnLadder(float pixels) =>
        MathF.Pow(ResizeStep, MathF.Round(MathF.Log(MathF.Max(pixels, 1f), ResizeStep)));

    /// <summary>The font at the label's real pixel size, its scale, its anchor and its measured size, in font pixels.</summary>
    private (DynamicSpriteFont Font, Vector2 Scale, Vector2 Origin, Vector2 Measured) Layout(in DrawItem item, float letterboxScale)
    {
        var wanted = item.TextHeight * letterboxScale;
        var pixels = Math.Clamp((int)MathF.Round(item.TextResizing ? OnLadder(wanted) : wanted), 1, MaxPixelSize);
        var font = FontOf(item.Bold, pixels);
        var sizeScale = item.TextResizing || wanted > MaxPixelSize ? wanted / pixels : 1f;
        var scale = new Vector2(sizeScale * item.TextStretch, sizeScale);
        var measured = item.Number is { } number ? font.MeasureString(number) : Measured(font, item.Text!);
        var originX = item.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => measured.X,
            _ => measured.X * 0.5f,
        };
        return (font, scale, new Vector2(originX, font.LineHeight * 0.5f), measured);
    }

    private Vector2 Measured(DynamicSpriteFont font, string text)
    {
        if (!measuredTexts.TryGetValue((font, text), out var size))
        {
            if (measuredTexts.Count >= MostRemembered)
            {
                measuredTexts.Clear();
            }

            size = font.MeasureString(text);
            measuredTexts[(font, text)] = size;
        }

        return size;
    }

    /// <summary>Adds the text to those remembered; false when it was there already.</summary>
    private static bool Remember(HashSet<(DynamicSpriteFont Font, string Text)> texts, (DynamicSpriteFont Font, string Text) text)
    {
        if (texts.Count >= MostRemembered)
        {
            texts.Clear();
        }

        return texts.Add(text);
    }

    private static void DrawText(DynamicSpriteFont font, SpriteBatch batch, in DrawItem item, Vector2 position, Color color, Vector2 origin, Vector2 scale)
    {
        if (item.Number is { } number)
        {
            font.DrawText(batch, number, position, color, item.Rotation, origin, scale);
        }
        else
        {
            font.DrawText(batch, item.Text!, position, color, item.Rotation, origin, scale);
        }
    }

    public void Dispose()
    {
        regular.Dispose();
        if (bold != regular)
        {
            bold.Dispose();
        }
    }

    private DynamicSpriteFont FontOf(bool isBold, int pixels)
    {
        var cache = isBold ? boldBySize : regularBySize;
        return cache[pixels] ??= (isBold ? bold : regular).GetFont(pixels);
    }

    /// <summary>A renderer that takes the glyphs' quads and draws none of them.</summary>
    private sealed class GlyphsOnly(GraphicsDevice device) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => device;

        public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
        {
        }
    }
}
