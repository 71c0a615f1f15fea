using Gridblast.Platform.Localization;

namespace Gridblast.Game.Localization;

/// <summary>The game's texts in English and Turkish; an unknown language falls back to English.</summary>
public sealed class GameTexts : ILocalization
{
    public static readonly IReadOnlyList<string> Languages = ["en", "tr"];

    private static readonly Dictionary<string, string> English = new()
    {
        ["scoreText"] = "Score",
        ["bestText"] = "Best",
        ["endgameScoreText"] = "Score",
        ["gameResetText"] = "Start a new game?",
        ["gameOverText"] = "Game Over",
        ["newBestText"] = "New best",
        ["undoText"] = "Undo",
        ["bombText"] = "Bomb",
    };

    private static readonly Dictionary<string, string> Turkish = new()
    {
        ["scoreText"] = "Skor",
        ["bestText"] = "En iyi",
        ["endgameScoreText"] = "Skor",
        ["gameResetText"] = "Yeni oyun başlatılsın mı?",
        ["gameOverText"] = "Oyun Bitti",
        ["newBestText"] = "Yeni rekor",
        ["undoText"] = "Geri al",
        ["bombText"] = "Bomba",
    };

    private readonly Dictionary<string, string> table;

    public GameTexts(string language)
    {
        Language = language == "tr" ? "tr" : "en";
        table = Language == "tr" ? Turkish : English;
    }

    public string Language { get; }

    public static bool IsSupported(string language) => Languages.Contains(language);

    public string Get(string key) =>
        table.TryGetValue(key, out var text) ? text : English.TryGetValue(key, out var english) ? english : key;
}
