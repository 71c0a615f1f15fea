using System.Runtime.InteropServices;

namespace Gridblast.Platform.Core;

/// <summary>
/// Zeroed bytes outside the managed heap, given back to the system on <see cref="Dispose"/>. For a large buffer
/// needed only for a while (the atlas until it is uploaded): pages the managed heap once held stay resident
/// long after the array is garbage.
/// </summary>
public sealed unsafe class NativeBlock : IDisposable
{
    private byte* start;

    public NativeBlock(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        start = (byte*)NativeMemory.AllocZeroed((nuint)Math.Max(length, 1));
        Length = length;
    }

    ~NativeBlock() => Free();

    public int Length { get; }

    public Span<byte> Span => start is null ? throw new ObjectDisposedException(nameof(NativeBlock)) : new Span<byte>(start, Length);

    /// <summary>Where the bytes lie, for a native library to write into; valid until <see cref="Dispose"/>.</summary>
    public IntPtr Address => start is null ? throw new ObjectDisposedException(nameof(NativeBlock)) : (IntPtr)start;

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        NativeMemory.Free(start);
        start = null;
    }
}
