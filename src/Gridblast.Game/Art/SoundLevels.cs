namespace Gridblast.Game.Art;

/// <summary>
/// How loud each sound is, in LU (dB of loudness) against a line clear as the player hears it: the drop,
/// the chime and the sweep together, which sit at <see cref="LineClearLufs"/>. Every clip is built to its
/// level here, each level being the clip alone. The mix rules they keep: praise climbs in clear steps over
/// the clear it rides on, a mistake is never louder than a good move, and the sounds the game starts
/// together leave headroom.
/// </summary>
internal static class SoundLevels
{
    /// <summary>Loud enough to hear on a laptop at half volume, quiet enough to stack.</summary>
    public const double LineClearLufs = -18;

    public const double Click = -10;
    public const double Drop = -8;
    public const double Error = -9.5;
    public const double Undo = -6;

    // Together with the drop: the line clear itself, 0.
    public const double ClearChime = -2;
    public const double ClearSweep = -7;

    // Riding on the clear of two, four and six lines (the last two with the charge they earn), they lift
    // it by about 1.5, 3 and 4.5.
    public const double PraiseGood = -2.8;
    public const double PraiseExcellent = -1.2;
    public const double PraiseAmazing = 3;

    /// <summary>A small reward: under the praise it often plays with.</summary>
    public const double ChargeEarned = -6;

    public const double NewBest = -1;
    public const double GameStart = -3;

    // The two sounds of a new bomb, one drawn at random: the same level.
    public const double BombCreate = -0.7;
    public const double BombTick = -0.7;
    public const double BombBlast = 1.5;

    // Played together; the pair stays under the clear, a blast often rides on it.
    public const double GameOver = -4;
    public const double GameOverSting = -10;
}
