using Microsoft.Data.Sqlite;

namespace Gridblast.Platform.Storage;

internal static class SqliteFailure
{
    /// <summary>SQLite's own words without the code around them: "database or disk is full".</summary>
    public static string ShortReason(SqliteException failure)
    {
        var message = failure.Message;
        var open = message.IndexOf('\'', StringComparison.Ordinal);
        var close = message.LastIndexOf('\'');
        return open >= 0 && close > open + 1 ? message[(open + 1)..close] : message;
    }
}
