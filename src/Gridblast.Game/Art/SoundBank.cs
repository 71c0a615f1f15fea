using Gridblast.Platform.Audio;

namespace Gridblast.Game.Art;

/// <summary>Every sound of the game, synthesised once at start, each at its level of <see cref="SoundLevels"/>.</summary>
public sealed class SoundBank
{
    private static readonly Func<SoundClip>[] Recipes =
    [
        SoundRecipes.Click,
        SoundRecipes.Drop,
        SoundRecipes.Error,
        SoundRecipes.ClearChime,
        SoundRecipes.ClearSweep,
        SoundRecipes.PraiseGood,
        SoundRecipes.PraiseExcellent,
        SoundRecipes.PraiseAmazing,
        SoundRecipes.NewBest,
        SoundRecipes.BombTick,
        SoundRecipes.BombCreate,
        SoundRecipes.BombBlast,
        SoundRecipes.GameOver,
        SoundRecipes.GameOverSting,
        SoundRecipes.Undo,
        SoundRecipes.GameStart,
        SoundRecipes.ChargeEarned,
    ];

    private SoundBank(SoundClip[] built)
    {
        All = built;
        SoundClip Of(Func<SoundClip> recipe) => built[Array.IndexOf(Recipes, recipe)];
        Click = Of(SoundRecipes.Click);
        Drop = Of(SoundRecipes.Drop);
        Error = Of(SoundRecipes.Error);
        ClearChime = Of(SoundRecipes.ClearChime);
        ClearSweep = Of(SoundRecipes.ClearSweep);
        PraiseGood = Of(SoundRecipes.PraiseGood);
        PraiseExcellent = Of(SoundRecipes.PraiseExcellent);
        PraiseAmazing = Of(SoundRecipes.PraiseAmazing);
        NewBest = Of(SoundRecipes.NewBest);
        BombTick = Of(SoundRecipes.BombTick);
        BombCreate = Of(SoundRecipes.BombCreate);
        BombBlast = Of(SoundRecipes.BombBlast);
        GameOver = Of(SoundRecipes.GameOver);
        GameOverSting = Of(SoundRecipes.GameOverSting);
        Undo = Of(SoundRecipes.Undo);
        GameStart = Of(SoundRecipes.GameStart);
        ChargeEarned = Of(SoundRecipes.ChargeEarned);
    }

    /// <summary>A button press.</summary>
    public SoundClip Click { get; }

    /// <summary>A piece set down on the board.</summary>
    public SoundClip Drop { get; }

    /// <summary>A refused move.</summary>
    public SoundClip Error { get; }

    /// <summary>The bright layer of a line clear, played together with <see cref="ClearSweep"/>.</summary>
    public SoundClip ClearChime { get; }

    public SoundClip ClearSweep { get; }

    /// <summary>Praise for two or three lines; with <see cref="PraiseExcellent"/> and <see cref="PraiseAmazing"/> each step is louder.</summary>
    public SoundClip PraiseGood { get; }

    public SoundClip PraiseExcellent { get; }

    public SoundClip PraiseAmazing { get; }

    /// <summary>The fanfare of a new best score.</summary>
    public SoundClip NewBest { get; }

    /// <summary>One of the two sounds of a new bomb, as loud as <see cref="BombCreate"/>.</summary>
    public SoundClip BombTick { get; }

    public SoundClip BombCreate { get; }

    public SoundClip BombBlast { get; }

    public SoundClip GameOver { get; }

    public SoundClip GameOverSting { get; }

    public SoundClip Undo { get; }

    /// <summary>The jingle of a game starting, for the in-game menu to play as it starts.</summary>
    public SoundClip GameStart { get; }

    /// <summary>A power-up charge earned in play.</summary>
    public SoundClip ChargeEarned { get; }

    public IReadOnlyList<SoundClip> All { get; }

    /// <summary>
    /// Synthesises every clip, one after the other: the bank is already made beside the sprites, and
    /// spreading it over more threads only slows the sprites down.
    /// </summary>
    public static SoundBank Build()
    {
        var built = new SoundClip[Recipes.Length];
        for (var i = 0; i < Recipes.Length; i++)
        {
            built[i] = Recipes[i]();
        }

        return new SoundBank(built);
    }
}
