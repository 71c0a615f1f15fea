/*
 * Checks that a saved art file is accepted only when whole and made for the same key and sizes,
 * and that GameArt.Build paints afresh when it is not. The file tests take a small valid file from
 * Good, damage a copy and ask Check for a verdict. The later tests run the game's real art through
 * an in-memory cache, whose stored bytes can be altered between builds.
 */
using System.Buffers.Binary;
using Gridblast.Game.Art;
using Gridblast.Platform.Core;

namespace Gridblast.Tests.Art;

public sealed class ArtCacheTests
{
    private const string Key = "1.0|build|sprites";
    /// <summary>
    /// Four bytes for each of 4 x 3 pixels, 48 in all; the cast keeps the low byte, so 37 * 7 = 259
    /// is stored as 3.
    /// </summary>
    private static readonly byte[] Pixels = Enumerable.Range(0, 4 * 3 * 4).Select(i => (byte)(i * 7)).ToArray();
    private static readonly byte[] Icon = [1, 2, 3, 4, 5, 6, 7, 8];

    private static readonly ArtCacheFile Layout = new(Key, 4, 3, Icon.Length);

    /// <summary>
    /// Seal must come last, since the checksum covers the pixels and icon copied in before it. The
    /// result is a copy because the block is disposed on return.
    /// </summary>
    private static byte[] Good()
    {
        using var block = Layout.Create();
        Pixels.CopyTo(block.Span[Layout.Pixels]);
        Icon.CopyTo(block.Span[Layout.Icon]);
        ArtCacheFile.Seal(block.Span);
        return block.Span.ToArray();
    }

    [Fact]
    public void A_file_reads_back_as_written()
    {
        var file = Good();

        Assert.True(Layout.Check(file));
        Assert.Equal(Pixels, file[Layout.Pixels]);
        Assert.Equal(Icon, file[Layout.Icon]);
    }

    /// <summary>
    /// The last two rows recompute the checksum after the change, so only a check of the fields
    /// themselves can refuse them. The key's length sits at byte 8 and the width straight after the
    /// key.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "empty", _ => [] },
        { "cut short", file => file[..^1] },
        { "one byte longer", file => [.. file, 0] },
        { "a pixel altered", file => Flip(file, 40) },
        { "the checksum altered", file => Flip(file, file.Length - 1) },
        { "another magic", file => Flip(file, 0) },
        { "nothing but zeros", file => new byte[file.Length] },
        // A file made to look right: its checksum fits, but its key's length lies about where the rest lies.
        { "a lying length, checksum fitted", file => Resealed(file, f => BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), 1 << 30)) },
        { "another width, checksum fitted", file => Resealed(file, f => BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(12 + Key.Length), 3)) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused(string what, Func<byte[], byte[]> damage)
    {
        Assert.False(Layout.Check(damage(Good())), what);
    }

    /// <summary>
    /// Each row differs from Layout in one value. The first key is as long as Key, so the file's
    /// length cannot give it away.
    /// </summary>
    [Theory]
    [InlineData("1.1|build|sprites", 4, 3, 8)]
    [InlineData(Key, 4, 4, 8)]
    [InlineData(Key, 8, 3, 8)]
    [InlineData(Key, 4, 3, 16)]
    public void A_file_made_for_another_build_or_size_is_refused(string key, int width, int height, int iconBytes)
    {
        Assert.False(new ArtCacheFile(key, width, height, iconBytes).Check(Good()));
    }

    [Fact]
    public void The_art_is_painted_once_then_taken_from_the_cache_and_painted_again_when_the_cache_is_damaged()
    {
        var cache = new MemoryArtCache();

        var painted = GameArt.Build(cache);
        var kept = GameArt.Build(cache);

        Assert.False(painted.FromCache);
        Assert.True(kept.FromCache);
        Assert.Equal(painted.Atlas.Pixels.ToArray(), kept.Atlas.Pixels.ToArray());
        Assert.Equal(painted.IconPixels, kept.IconPixels);
        Assert.Equal(Places(painted), Places(kept));
        Assert.Equal(BuiltArt.Atlas.Pixels.ToArray(), kept.Atlas.Pixels.ToArray());

        // One changed byte must force a repaint, which also writes a good file back: the build
        // after it reads from the cache again.
        cache.File = Flip(cache.File!, cache.File!.Length / 2);
        var repainted = GameArt.Build(cache);

        Assert.False(repainted.FromCache);
        Assert.Equal(painted.Atlas.Pixels.ToArray(), repainted.Atlas.Pixels.ToArray());
        Assert.True(GameArt.Build(cache).FromCache);
    }

    [Fact]
    public void Once_its_pixels_are_let_go_the_atlas_still_names_its_sprites_but_has_no_pixels_to_give()
    {
        var art = GameArt.Build(new MemoryArtCache());
        var places = Places(art);

        art.Atlas.ReleasePixels();
        art.Atlas.ReleasePixels();

        Assert.Equal(places, Places(art));
        Assert.Throws<InvalidOperationException>(() => art.Atlas.Pixels.Length);
    }

    private static string[] Places(GameArt art) =>
        [.. art.Atlas.Sprites.Values.Select(s => $"{s.Name} {s.X},{s.Y} {s.Width}x{s.Height}").Order(StringComparer.Ordinal)];

    /// <summary>
    /// XOR with a non-zero value changes the byte whatever it held.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        var copy = file.ToArray();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// The checksum fills the last eight bytes and covers all before them, so it is computed after
    /// the change.
    /// </summary>
    private static byte[] Resealed(byte[] file, Action<byte[]> change)
    {
        var copy = file.ToArray();
        change(copy);
        BinaryPrimitives.WriteUInt64LittleEndian(copy.AsSpan(copy.Length - 8), ArtCacheFile.Checksum(copy.AsSpan(0, copy.Length - 8)));
        return copy;
    }

    private sealed class MemoryArtCache : IArtCache
    {
        public byte[]? File { get; set; }

        public NativeBlock? Read()
        {
            if (File is null)
            {
                return null;
            }

            var block = new NativeBlock(File.Length);
            File.CopyTo(block.Span);
            return block;
        }

        public void Write(ReadOnlySpan<byte> file) => File = file.ToArray();
    }
}
