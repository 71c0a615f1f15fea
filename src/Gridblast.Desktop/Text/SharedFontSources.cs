using System.Runtime.CompilerServices;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Gridblast.Desktop.Text;

/// <summary>
/// Reads each font file's bytes into the rasteriser once, however many font systems add it: the regular face
/// backs the bold one, and each reading is a native copy of the whole file. A source shared this way is disposed
/// by every system that has it, which it takes (the second time does nothing). The bytes are not held here: the
/// rasteriser has its own copy, and the file's bytes are garbage once every system has added them.
/// </summary>
internal sealed class SharedFontSources(FontSystemSettings settings) : IFontLoader
{
    private readonly StbTrueTypeSharpLoader reader = new(new StbTrueTypeSharpSettings
    {
        KernelWidth = settings.KernelWidth,
        KernelHeight = settings.KernelHeight,
        UseOldRasterizer = settings.StbTrueTypeUseOldRasterizer,
    });

    private readonly ConditionalWeakTable<byte[], IFontSource> read = [];

    public IFontSource Load(byte[] data) => read.GetValue(data, reader.Load);
}
