namespace Gridblast.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers and texts. An absent integer reads as 0 and an absent
/// text as "". Every write is durable by itself.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
}
