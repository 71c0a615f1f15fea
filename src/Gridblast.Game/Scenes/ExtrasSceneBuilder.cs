using Gridblast.Game.Board;
using System.Numerics;
using Gridblast.Game.Play;
using Gridblast.Game.Play.Keyboard;
using Gridblast.Game.Play.Preview;
using Gridblast.Game.State.Replays;
using Gridblast.Game.State.Statistics;
using Gridblast.Game.UI.Hover;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;

namespace Gridblast.Game.Scenes;

/// <summary>The game scene's extras beyond the touch game: statistics, the kept history, preview, keyboard play, hints.</summary>
internal static class ExtrasSceneBuilder
{
    public static void Build(GameRuntime runtime, GameAssets assets, GameLoop loop, GameControle controle)
    {
        var extras = runtime.CreateObject("extras");
        var statistics = extras.AddComponent<PlayStatistics>();
        statistics.gL = loop;
        statistics.controle = controle;
        var keeper = extras.AddComponent<LastGameKeeper>();
        keeper.gL = loop;
        keeper.controle = controle;
        BuildPreview(runtime, assets, loop, controle);
        var keyboard = extras.AddComponent<KeyboardPlay>();
        keyboard.gL = loop;
        keyboard.controle = controle;
        var hover = extras.AddComponent<TrayPieceHover>();
        hover.gL = loop;
        hover.controle = controle;
    }

    /// <summary>Faint cells just in front of the placed ones, line glows in front of both, all behind a dragged piece.</summary>
    private static LandingPreview BuildPreview(GameRuntime runtime, GameAssets assets, GameLoop loop, GameControle controle)
    {
        var root = runtime.CreateObject("landingPreview");
        var preview = root.AddComponent<LandingPreview>();
        preview.gL = loop;
        preview.controle = controle;

        var ghosts = new Picture[BlockTemplate.BoxSize * BlockTemplate.BoxSize];
        for (var i = 0; i < ghosts.Length; i++)
        {
            var ghost = SceneKit.Object(runtime, "ghost", Vector2.Zero, -0.12f, root);
            ghosts[i] = SceneKit.Picture(ghost, assets.Sprites.CellColors[0], new Vector2(Layout.CellPictureSize * Piece.CellScale), ColorF.White.WithAlpha(LandingPreview.GhostAlpha));
            ghosts[i].Visible = false;
        }

        var glows = new Picture[2 * GameLoop.BoardSize];
        for (var line = 0; line < GameLoop.BoardSize; line++)
        {
            var row = SceneKit.Object(runtime, "rowGlow", new Vector2(Layout.BoardCenter.X, 7 - (line * Layout.Pitch)), -0.13f, root);
            glows[line] = SceneKit.Picture(row, assets.Sprites.Pixel, new Vector2(Layout.BoardSpan, Layout.Pitch), ColorF.White.WithAlpha(LandingPreview.GlowAlpha));
            var column = SceneKit.Object(runtime, "columnGlow", new Vector2(-6 + (line * Layout.Pitch), Layout.BoardCenter.Y), -0.13f, root);
            glows[GameLoop.BoardSize + line] = SceneKit.Picture(column, assets.Sprites.Pixel, new Vector2(Layout.Pitch, Layout.BoardSpan), ColorF.White.WithAlpha(LandingPreview.GlowAlpha));
            glows[line].Visible = false;
            glows[GameLoop.BoardSize + line].Visible = false;
        }

        preview.ghosts = ghosts;
        preview.glows = glows;
        return preview;
    }
}
