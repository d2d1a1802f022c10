namespace Talvira.Engine.Storage;

/// <summary>Persistent key–value settings of the device. Each change is saved at once.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
}

/// <summary>Secrets (a remembered password): encrypted at rest, never written or logged in plain text.</summary>
public interface IProtectedStore
{
    string? Get(string key);
    void Set(string key, string secret);
    void Delete(string key);
}
