using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Services.Engagement;

/// <summary>
/// Typed preferences whose keys and values are stored scrambled with this device's id, so an entry copied from another
/// device is not found; plain entries of older builds move to the scrambled form on their first read.
/// Without a device id nothing is scrambled with an empty key: reads give the defaults and writes are skipped.
/// </summary>
public static class SavedPrefsHelper
{
    /// <summary>The device key; the stored device id unless a test sets another.</summary>
    public static Func<string> DeviceKey { get => ServiceState.Current.deviceKey; set => ServiceState.Current.deviceKey = value; }

    /// <summary>An int entry, or the default when missing or unreadable.</summary>
    public static int GetInt(string key, int defaultValue)
    {
        if (Prefs.HasKey(key)) Migrate(key, () => SetInt(key, Prefs.GetInt(key, defaultValue)));
        return int.TryParse(Read(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;
    }

    /// <summary>Writes an int entry and saves.</summary>
    public static void SetInt(string key, int value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A float entry, or the default when missing or unreadable.</summary>
    public static float GetFloat(string key, float defaultValue)
    {
        if (Prefs.HasKey(key)) Migrate(key, () => SetFloat(key, Prefs.GetFloat(key, defaultValue)));
        return float.TryParse(Read(key), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : Round7(defaultValue);
    }

    /// <summary>Writes a float entry (7 significant digits) and saves.</summary>
    public static void SetFloat(string key, float value) => Write(key, value.ToString("G7", CultureInfo.InvariantCulture));

    /// <summary>A string entry, or the default when missing or unreadable.</summary>
    public static string GetString(string key, string defaultValue)
    {
        if (Prefs.HasKey(key)) Migrate(key, () => SetString(key, Prefs.GetString(key, defaultValue)));
        return Read(key) ?? defaultValue;
    }

    /// <summary>Writes a string entry and saves.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    /// <summary>Whether a stored int is not 0.</summary>
    public static bool GetBool(string key) => GetInt(key, 0) != 0;

    /// <summary>Stores a bool as 1 or 0.</summary>
    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>A vector kept as three plain floats; missing parts come from the default.</summary>
    public static Vector3 GetVector3(string key, Vector3 defaultValue = default) => new(
        Prefs.GetFloat(key + ".x", defaultValue.X), Prefs.GetFloat(key + ".y", defaultValue.Y), Prefs.GetFloat(key + ".z", defaultValue.Z));

    /// <summary>Writes a vector as three plain floats and saves.</summary>
    public static void SetVector3(string key, Vector3 value)
    {
        Prefs.SetFloat(key + ".x", value.X);
        Prefs.SetFloat(key + ".y", value.Y);
        Prefs.SetFloat(key + ".z", value.Z);
        Prefs.Save();
    }

    /// <summary>A rotation kept as four plain floats; the identity when never written.</summary>
    public static Quaternion GetQuaternion(string key) => GetQuaternion(key, Quaternion.Identity);

    /// <summary>A rotation kept as four plain floats; missing parts come from the default.</summary>
    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => new(
        Prefs.GetFloat(key + ".x", defaultValue.X), Prefs.GetFloat(key + ".y", defaultValue.Y),
        Prefs.GetFloat(key + ".z", defaultValue.Z), Prefs.GetFloat(key + ".w", defaultValue.W));

    /// <summary>Writes a rotation as four plain floats and saves.</summary>
    public static void SetQuaternion(string key, Quaternion value)
    {
        Prefs.SetFloat(key + ".x", value.X);
        Prefs.SetFloat(key + ".y", value.Y);
        Prefs.SetFloat(key + ".z", value.Z);
        Prefs.SetFloat(key + ".w", value.W);
        Prefs.Save();
    }

    /// <summary>Whether a plain or a scrambled entry exists under the key.</summary>
    public static bool HasKey(string key)
    {
        if (Prefs.HasKey(key)) return true;
        string? device = Device();
        return device != null && Prefs.HasKey(B64X.Encrypt(key, device));
    }

    /// <summary>Deletes the plain and the scrambled entry (not the vector parts) and saves.</summary>
    public static void DeleteKey(string key)
    {
        if (Prefs.HasKey(key)) Prefs.DeleteKey(key);
        string? device = Device();
        if (device != null) Prefs.DeleteKey(B64X.Encrypt(key, device));
        Prefs.Save();
    }

    /// <summary>Deletes every preference and saves.</summary>
    public static void DeleteAll()
    {
        Prefs.DeleteAll();
        Prefs.Save();
    }

    // The device key, or null when the platform gave none: an empty key would leave the value in the clear.
    private static string? Device()
    {
        string key = DeviceKey();
        if (!string.IsNullOrEmpty(key)) return key;
        Log.Warning("No device id: scrambled preferences are not available.");
        return null;
    }

    // Moves a plain entry into the scrambled form; it stays plain when there is no device key to scramble it with.
    private static void Migrate(string key, Action write)
    {
        if (Device() == null) return;
        write();
        Prefs.DeleteKey(key);
        Prefs.Save();
    }

    // The unscrambled text of an entry, or null when missing, without a device key, or not decodable.
    private static string? Read(string key)
    {
        string? device = Device();
        if (device == null) return null;
        string stored = Prefs.GetString(B64X.Encrypt(key, device), "");
        if (stored.Length == 0) return null;
        try
        {
            return B64X.Decrypt(stored, device);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static void Write(string key, string text)
    {
        string? device = Device();
        if (device == null) return;
        Prefs.SetString(B64X.Encrypt(key, device), B64X.Encrypt(text, device));
        Prefs.Save();
    }

    private static float Round7(float v) => float.Parse(v.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
