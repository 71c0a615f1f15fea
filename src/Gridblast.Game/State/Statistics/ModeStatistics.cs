namespace Gridblast.Game.State.Statistics;

/// <summary>The numbers of one mode: what its games came to, over every game played.</summary>
public sealed class ModeStatistics
{
    /// <summary>How many of the last final scores are kept, newest last.</summary>
    public const int KeptScores = 20;

    /// <summary>Finished games: each game over counts one.</summary>
    public int GamesPlayed { get; set; }

    public int BestScore { get; set; }

    /// <summary>The final scores of all finished games added up, for the mean.</summary>
    public int TotalScore { get; set; }

    public int TotalLines { get; set; }

    public int BestLinesInOneDrop { get; set; }

    /// <summary>Drops whose clearing left the board empty.</summary>
    public int EmptyBoardClears { get; set; }

    /// <summary>Undo and Bomb charges spent.</summary>
    public int PowerUpsUsed { get; set; }

    public int HintsUsed { get; set; }

    /// <summary>Whole seconds spent in running games, pauses and panels not counted.</summary>
    public int SecondsPlayed { get; set; }

    /// <summary>The final scores of the last <see cref="KeptScores"/> finished games, oldest first.</summary>
    public List<int> LastScores { get; } = new(KeptScores + 1);

    /// <summary>The mean final score of the finished games, rounded down; 0 before the first.</summary>
    public int MeanScore => GamesPlayed > 0 ? TotalScore / GamesPlayed : 0;

    /// <summary>Adds a finished game's final score to the counts and to the last scores.</summary>
    public void AddFinishedGame(int score)
    {
        score = Math.Max(0, score);
        GamesPlayed = Add(GamesPlayed, 1);
        TotalScore = Add(TotalScore, score);
        BestScore = Math.Max(BestScore, score);
        LastScores.Add(score);
        if (LastScores.Count > KeptScores)
        {
            LastScores.RemoveRange(0, LastScores.Count - KeptScores);
        }
    }

    /// <summary>Adds without wrapping round: a count that reaches the top stays there.</summary>
    public static int Add(int count, int more) => (int)Math.Clamp((long)count + Math.Max(0, more), 0, int.MaxValue);
}
