namespace Gridblast.Game.Daily;

/// <summary>What is kept of one day: the score that counts (the first game finished on its day) and the best of every game of that day.</summary>
public readonly record struct DayRecord(int? Score, int Best);
