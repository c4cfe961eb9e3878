using System.Text;

namespace Game.Services.Engagement;

/// <summary>Exclusive-or scrambling of text with a key, carried as standard Base64.</summary>
public static class B64X
{
    /// <summary>A key made once per process; text encoded with it cannot be read by the next process.</summary>
    public static readonly byte[] Key = Guid.NewGuid().ToByteArray();

    /// <summary>Scrambles the UTF-8 bytes of a value with a key and returns them as Base64.</summary>
    public static string Encrypt(string value, string key)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        Encode(bytes, Encoding.UTF8.GetBytes(key));
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Reads Base64 text scrambled with a key; throws <see cref="FormatException"/> on text that is not Base64.</summary>
    public static string Decrypt(string value, string key)
    {
        var bytes = Convert.FromBase64String(value);
        Encode(bytes, Encoding.UTF8.GetBytes(key));
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The exclusive-or step alone, in place; the key position wraps after its last byte.</summary>
    public static void Encode(byte[] bytes, byte[] key)
    {
        // An empty key would divide by zero; callers never pass one, but the step must not crash on it.
        if (key.Length == 0) throw new ArgumentException("The scrambling key is empty.", nameof(key));
        for (int i = 0; i < bytes.Length; i++) bytes[i] ^= key[i % key.Length];
    }

    /// <summary>Scrambles with the per-process key.</summary>
    public static string Encode(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        Encode(bytes, Key);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Reads text scrambled with the per-process key.</summary>
    public static string Decode(string value)
    {
        var bytes = Convert.FromBase64String(value);
        Encode(bytes, Key);
        return Encoding.UTF8.GetString(bytes);
    }
}
