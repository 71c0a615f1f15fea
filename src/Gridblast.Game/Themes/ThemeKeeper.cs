using Gridblast.Game.Art;
using Gridblast.Game.Board;
using Gridblast.Platform.Core;
using Gridblast.Platform.Drawing;
using Gridblast.Platform.Scenes;

namespace Gridblast.Game.Themes;

/// <summary>
/// Puts the chosen look on screen: after a scene's first frame step, and at once when the choice changes. Every
/// picture showing a cell, a slot or a board frame of any look is given the same role in the chosen look, and
/// the game's cell colours follow, so cells made later match. One pass over the scene per change; nothing per frame.
/// </summary>
public sealed class ThemeKeeper : Component
{
    private readonly Dictionary<Sprite, (int Role, int Index)> roles = [];
    private readonly List<Picture> pictures = [];
    private ArtCatalogue sprites = null!;
    private int appliedLoad = -1;

    private const int CellRole = 0;
    private const int SlotRole = 1;
    private const int FrameRole = 2;

    public ThemeLook Current { get; private set; } = null!;

    public static ThemeKeeper Install(GameRuntime runtime, ArtCatalogue sprites)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(sprites);
        var holder = runtime.CreateObject("themeKeeper");
        holder.PersistsAcrossScenes = true;
        var keeper = holder.AddComponent<ThemeKeeper>();
        keeper.sprites = sprites;
        foreach (var look in sprites.Looks)
        {
            for (var i = 0; i < look.Cells.Count; i++)
            {
                keeper.roles[look.Cells[i]] = (CellRole, i);
            }

            keeper.roles[look.Slot] = (SlotRole, 0);
            keeper.roles[look.BoardFrame] = (FrameRole, 0);
        }

        keeper.Current = sprites.LookOf(CellTheme.Night, colourBlind: false);
        return keeper;
    }

    public static ThemeKeeper? Of(GameRuntime runtime) => runtime?.Objects.FindComponent<ThemeKeeper>();

    public ThemeChoice Choice => new(Runtime.Tables.Preferences, Runtime.Tables.Goals, Runtime.Log);

    /// <summary>Shows the look stored now; the settings call it after a change.</summary>
    public void Apply()
    {
        var choice = Choice;
        Current = sprites.LookOf(choice.Theme, choice.ColourBlind);
        appliedLoad = Runtime.Scenes.LoadCount;
        pictures.Clear();
        foreach (var sceneObject in Runtime.Objects.All)
        {
            if (sceneObject.Parent is null)
            {
                sceneObject.GetComponentsInChildren(pictures);
            }
        }

        foreach (var picture in pictures)
        {
            if (picture.Sprite is { } sprite && roles.TryGetValue(sprite, out var role))
            {
                picture.Sprite = SpriteFor(role);
            }
        }

        pictures.Clear();
        if (GameLoop.Instance is { } loop)
        {
            loop.colorSprite = [.. Current.Cells];
            loop.colorTints = [.. Current.Tints];
            foreach (var piece in loop.pieceDict.Values)
            {
                if (piece.colorSprite is { } sprite && roles.TryGetValue(sprite, out var role))
                {
                    piece.colorSprite = SpriteFor(role);
                }
            }
        }
    }

    protected override void Update()
    {
        if (appliedLoad != Runtime.Scenes.LoadCount)
        {
            Apply();
        }
    }

    private Sprite SpriteFor((int Role, int Index) role) => role.Role switch
    {
        CellRole => Current.Cells[role.Index],
        SlotRole => Current.Slot,
        _ => Current.BoardFrame,
    };
}
