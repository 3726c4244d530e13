namespace Arcfall.Platform;

/// <summary>The persistent store of named int and text values. Writes are visible at once; Flush makes them durable.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void Flush();
}
