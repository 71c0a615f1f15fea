namespace Gridblast.Desktop.Text;

/// <summary>The TTF files texts are drawn with; without a bold face, bold labels use the regular one.</summary>
internal sealed record FontFiles(string Regular, string? Bold);
