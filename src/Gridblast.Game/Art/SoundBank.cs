using Gridblast.Platform.Audio;

namespace Gridblast.Game.Art;

/// <summary>Every sound of the game, synthesised once at start.</summary>
public sealed class SoundBank
{
    private SoundBank()
    {
        All =
        [
            Click = SoundRecipes.Click(),
            Drop = SoundRecipes.Drop(),
            Error = SoundRecipes.Error(),
            ClearChime = SoundRecipes.ClearChime(),
            ClearSweep = SoundRecipes.ClearSweep(),
            PraiseGood = SoundRecipes.PraiseGood(),
            PraiseExcellent = SoundRecipes.PraiseExcellent(),
            PraiseAmazing = SoundRecipes.PraiseAmazing(),
            NewBest = SoundRecipes.NewBest(),
            BombTick = SoundRecipes.BombTick(),
            BombCreate = SoundRecipes.BombCreate(),
            BombBlast = SoundRecipes.BombBlast(),
            GameOver = SoundRecipes.GameOver(),
            GameOverSting = SoundRecipes.GameOverSting(),
            Undo = SoundRecipes.Undo(),
            GameStart = SoundRecipes.GameStart(),
        ];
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

    public SoundClip PraiseGood { get; }

    public SoundClip PraiseExcellent { get; }

    public SoundClip PraiseAmazing { get; }

    public SoundClip NewBest { get; }

    public SoundClip BombTick { get; }

    public SoundClip BombCreate { get; }

    public SoundClip BombBlast { get; }

    public SoundClip GameOver { get; }

    public SoundClip GameOverSting { get; }

    public SoundClip Undo { get; }

    public SoundClip GameStart { get; }

    public IReadOnlyList<SoundClip> All { get; }

    public static SoundBank Build() => new();
}
