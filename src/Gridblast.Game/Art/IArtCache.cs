using Gridblast.Platform.Core;

namespace Gridblast.Game.Art;

/// <summary>Where the finished art is kept between starts. The host owns the file; the game checks what it reads.</summary>
public interface IArtCache
{
    /// <summary>The kept bytes, or null when there are none (or they cannot be read); the caller disposes them.</summary>
    NativeBlock? Read();

    /// <summary>Keeps the bytes for the next start; a failure only costs that start the painting.</summary>
    void Write(ReadOnlySpan<byte> file);
}
