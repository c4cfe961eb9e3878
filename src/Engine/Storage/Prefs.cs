using Engine.Storage;

namespace Engine;

/// <summary>Static facade over the current runtime's preference store (prefs.json in the user data folder).</summary>
public static class Prefs
{
    private static PrefsStore S => SystemCache<PrefsStore>.Get();

    /// <summary>The int under a key, or the default when missing or of another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    /// <summary>Stores an int.</summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    /// <summary>The float under a key, or the default when missing or of another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    /// <summary>The string under a key, or the default when missing or of another type.</summary>
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) => S.SetString(key, value);
    /// <summary>Whether a key holds a value.</summary>
    public static bool HasKey(string key) => S.HasKey(key);
    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) => S.DeleteKey(key);
    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>Asks for a save; every save asked for in a frame is written once, at the end of the frame.</summary>
    public static void Save() => S.Save();
    /// <summary>Writes the store to disk now; false (with the error logged) when it could not.</summary>
    public static bool SaveNow() => S.SaveNow();
}
