/*
 * Follows a tray piece from its deal to rest: names, serial numbers and clones, its place and
 * scale in the slot, the order of its cells, and how those cells appear and glint. Each tray piece
 * has a clone with the same serial number, kept in a second dictionary under the same name, whose
 * cells stay hidden and take no touches. The tests let frames run before they read positions or
 * pictures, since these change over time.
 */
using System.Numerics;
using Gridblast.Game.Board;
using Gridblast.Platform.Targets;
using Gridblast.Tests.Support;

namespace Gridblast.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class TrayTests
{
    [Fact]
    public void A_deal_makes_three_named_pieces_with_running_numbers_and_clones()
    {
        var game = GameHarness.Create();
        game.Settle();
        // pieceCount is the serial number the next piece will get, so it has to be read before the
        // deal.
        var before = game.Loop.pieceCount;

        game.Loop.pieceCreate();
        game.Settle();

        Assert.Equal(["piece0", "piece1", "piece2"], game.Loop.pieceDict.Keys);
        Assert.Equal(["piece0", "piece1", "piece2"], game.Loop.pieceCloneDict.Keys);
        for (var slot = 0; slot < 3; slot++)
        {
            var piece = game.TrayPiece(slot);
            Assert.Equal(before + slot, piece.globalIndex);
            Assert.Equal(piece.globalIndex, piece.clonePiece!.globalIndex);
            Assert.Equal("clone", piece.clonePiece.Object.Tag);
            Assert.Same(piece.clonePiece, game.Loop.pieceCloneDict[piece.Object.Name]);
        }
    }

    [Fact]
    public void The_same_seed_deals_the_same_tray_and_another_seed_another()
    {
        static string Tray(int seed)
        {
            var game = GameHarness.Create(seed);
            // The draws are already in pieceDict when Create returns, so no settling is needed;
            // each piece is written as roll, index and colour.
            return string.Join(" ", game.Loop.pieceDict.Values.Select(p => $"{p.tempNum![0]}/{p.tempNum[1]}/{p.spriteNum}"));
        }

        Assert.Equal(Tray(11), Tray(11));
        Assert.NotEqual(Tray(11), Tray(12));
    }

    [Fact]
    public void Pieces_settle_turned_into_their_slots_at_tray_scale()
    {
        var game = GameHarness.Create();
        game.Settle();

        for (var slot = 0; slot < 3; slot++)
        {
            var piece = game.TrayPiece(slot);
            // Slots lie 4.3 apart, which puts the pieces at x = -5.95, -1.65 and 2.65.
            var expected = new Vector3((4.3f * slot) - 5.95f, -6.5f, -0.5f);
            AssertNear(expected, piece.firstPos);
            AssertNear(expected, piece.Object.Position);
            Assert.Equal(new Vector3(0.6f), piece.Object.LocalScale);
            // Cells are laid out with shape rows along local X and columns along local Y, so this
            // quarter turn makes the rows run vertically on screen.
            Assert.Equal(270f, piece.Object.LocalEulerAngles.Z, 3);
            // The clone sits 0.1 away in depth from its piece at -0.5, and at full scale rather
            // than the tray's 0.6.
            Assert.Equal(-0.6f, piece.clonePiece!.Object.Position.Z, 5);
            Assert.Equal(Vector3.One, piece.clonePiece.Object.LocalScale);
        }
    }

    [Theory]
    [InlineData(0, 0, "0:4,2")]
    [InlineData(0, 7, "0:3,1 1:4,1 2:3,2 3:4,2")]
    [InlineData(99, 0, "0:3,1 1:2,2 2:3,2 3:4,2 4:3,3")]
    public void Cells_are_built_column_by_column_with_their_list_index(byte roll, byte index, string expected)
    {
        var game = GameHarness.Create();
        // Replaces the piece in slot 1 with a known shape in colour 2.
        game.Loop.pieceOneCreate(1, [roll, index], 2);
        var piece = game.TrayPiece(1);
        game.RunFrames(1);

        var cells = piece.pieceList.Select(cell =>
        {
            var local = cell.Object.LocalPosition;
            // Cells are 1.25 apart, so dividing and rounding gives back whole grid steps: 3.75
            // becomes 3.
            return $"{cell.listIndex}:{MathF.Round(local.X / 1.25f)},{MathF.Round(local.Y / 1.25f)}";
        });

        Assert.Equal(expected, string.Join(" ", cells));
        Assert.All(piece.pieceList, cell =>
        {
            Assert.Equal(cell.listIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.Object.Name);
            Assert.Equal(piece.globalIndex, cell.pieceGlobalIndex);
            Assert.Equal(2, cell.spriteNum);
        });
    }

    [Fact]
    public void Tray_cells_pop_in_and_can_be_touched_while_clone_cells_never_show_nor_take_touches()
    {
        var game = GameHarness.Create();
        game.RunFrames(1);
        var piece = game.TrayPiece(0);
        // After a single frame the cells exist but are still hidden, which shows that they appear
        // later and not at the deal.
        Assert.All(piece.pieceList, cell => Assert.False(cell.cellPicture.Visible));

        game.RunSeconds(40);

        Assert.All(piece.pieceList, cell =>
        {
            Assert.True(cell.cellPicture.Visible);
            Assert.Same(game.Loop.colorSprite[piece.spriteNum], cell.cellPicture.Sprite);
            Assert.True(cell.Object.RequireComponent<BoxTarget>().IsActiveAndEnabled);
            AssertNear(new Vector3(1.2f), cell.Object.LocalScale, 0.01f);
        });
        Assert.All(piece.clonePiece!.pieceList, cell =>
        {
            Assert.Equal("clone", cell.pieceTag);
            Assert.False(cell.cellPicture.Visible);
            Assert.Equal(0f, cell.lightPicture.Alpha);
            Assert.False(cell.Object.RequireComponent<BoxTarget>().IsActiveAndEnabled);
        });
    }

    [Fact]
    public void Tray_cells_glint_within_forty_seconds()
    {
        var game = GameHarness.Create(seed: 3);
        var sawLight = false;

        // Looks after each frame, because a glint may be over before the end; 2400 frames make
        // forty seconds at 60 a second.
        for (var i = 0; i < 40 * 60 && !sawLight; i++)
        {
            game.RunFrames(1);
            sawLight = game.Loop.pieceDict.Values.SelectMany(p => p.pieceList).Any(c => c.lightPicture.Alpha > 0.5f);
        }

        Assert.True(sawLight);
    }

    /// <summary>
    /// Compares by distance, since float arithmetic such as 4.3 * 2 - 5.95 need not give exactly
    /// 2.65.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
