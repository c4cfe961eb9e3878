using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Engine;

namespace Game.Campaign;

/// <summary>
/// Arrays kept in the preference store as one text value each: Base64 of a typed block (numbers, bools),
/// or Base64 of a length header, "|", then the strings run together. Saves written by one build read back in any other,
/// so the byte layout never changes. Nothing here saves the store; every failure is logged and answered neutrally.
/// </summary>
public static class ArrayPrefs
{
    private const byte FloatCode = 0;
    private const byte IntCode = 1;
    private const byte BoolCode = 2;
    private const byte StringCode = 3;
    private const byte ColorCode = 7;

    // Type names as the block readers print them, indexed by type code.
    private static readonly string[] TypeNames = { "Float", "Int32", "Bool", "String", "Vector2", "Vector3", "Quaternion", "Color" };

    // ---- int ----

    /// <summary>Stores an int array; false when the store failed.</summary>
    public static bool SetIntArray(string key, int[] values)
    {
        var block = NewBlock(IntCode, values.Length);
        for (int i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + 4 * i), values[i]);
        return StoreBlock(key, block);
    }

    /// <summary>The stored int array; empty when missing or damaged.</summary>
    public static int[] GetIntArray(string key)
    {
        var block = ReadBlock(key, IntCode, 1);
        if (block == null) return Array.Empty<int>();
        var result = new int[(block.Length - 1) / 4];
        for (int i = 0; i < result.Length; i++)
            result[i] = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1 + 4 * i));
        return result;
    }

    /// <summary>The stored int array, or <paramref name="defaultSize"/> copies of the default when the key is missing (nothing is stored).</summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetIntArray(key) : Filled(defaultValue, defaultSize);

    // ---- float ----

    /// <summary>Stores a float array; false when the store failed.</summary>
    public static bool SetFloatArray(string key, float[] values)
    {
        var block = NewBlock(FloatCode, values.Length);
        for (int i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(block.AsSpan(1 + 4 * i), values[i]);
        return StoreBlock(key, block);
    }

    /// <summary>The stored float array; empty when missing or damaged.</summary>
    public static float[] GetFloatArray(string key)
    {
        var block = ReadBlock(key, FloatCode, 1);
        if (block == null) return Array.Empty<float>();
        var result = new float[(block.Length - 1) / 4];
        for (int i = 0; i < result.Length; i++)
            result[i] = BinaryPrimitives.ReadSingleLittleEndian(block.AsSpan(1 + 4 * i));
        return result;
    }

    /// <summary>The stored float array, or copies of the default when the key is missing.</summary>
    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetFloatArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>Stores one 2D vector as the float array {x, y}.</summary>
    public static bool SetVector2(string key, Vector2 value) => SetFloatArray(key, new[] { value.X, value.Y });

    /// <summary>The stored 2D vector; zero when missing, damaged or not two floats long.</summary>
    public static Vector2 GetVector2(string key)
    {
        var f = GetFloatArray(key);
        if (f.Length == 2) return new Vector2(f[0], f[1]);
        if (f.Length != 0) Log.Error("Corrupt preference file for " + key);
        return Vector2.Zero;
    }

    // ---- colour ----

    /// <summary>Stores a colour array as r, g, b, a floats per colour.</summary>
    public static bool SetColorArray(string key, Color[] values)
    {
        var block = NewBlock(ColorCode, values.Length * 4);
        for (int i = 0; i < values.Length; i++)
        {
            var s = block.AsSpan(1 + 16 * i);
            BinaryPrimitives.WriteSingleLittleEndian(s, values[i].R);
            BinaryPrimitives.WriteSingleLittleEndian(s[4..], values[i].G);
            BinaryPrimitives.WriteSingleLittleEndian(s[8..], values[i].B);
            BinaryPrimitives.WriteSingleLittleEndian(s[12..], values[i].A);
        }
        return StoreBlock(key, block);
    }

    /// <summary>The stored colour array; empty when missing or damaged.</summary>
    public static Color[] GetColorArray(string key)
    {
        var block = ReadBlock(key, ColorCode, 4);
        if (block == null) return Array.Empty<Color>();
        var result = new Color[(block.Length - 1) / 16];
        for (int i = 0; i < result.Length; i++)
        {
            var s = block.AsSpan(1 + 16 * i);
            result[i] = new Color(
                BinaryPrimitives.ReadSingleLittleEndian(s), BinaryPrimitives.ReadSingleLittleEndian(s[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(s[8..]), BinaryPrimitives.ReadSingleLittleEndian(s[12..]));
        }
        return result;
    }

    // ---- bool ----

    /// <summary>Stores a bool array packed eight to a byte, least significant bit first.</summary>
    public static bool SetBoolArray(string key, bool[] values)
    {
        var block = new byte[5 + (values.Length + 7) / 8];
        block[0] = BoolCode;
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1), values.Length);
        for (int i = 0; i < values.Length; i++)
            if (values[i]) block[5 + i / 8] |= (byte)(1 << (i % 8));
        return StoreBlock(key, block);
    }

    /// <summary>The stored bool array; empty when missing or damaged.</summary>
    public static bool[] GetBoolArray(string key)
    {
        if (!Prefs.HasKey(key)) return Array.Empty<bool>();
        var block = Decode(Prefs.GetString(key));
        if (block == null || block.Length < 5) return Corrupt<bool>(key);
        if (block[0] != BoolCode)
        {
            Log.Error(key + " is not a boolean array");
            return Array.Empty<bool>();
        }
        int n = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1));
        // A count the packed bytes cannot hold means the value was damaged; never read past the block.
        if (n < 0 || (n + 7L) / 8 > block.Length - 5) return Corrupt<bool>(key);
        var result = new bool[n];
        for (int i = 0; i < n; i++)
            result[i] = (block[5 + i / 8] & (1 << (i % 8))) != 0;
        return result;
    }

    /// <summary>The stored bool array, or copies of the default when the key is missing.</summary>
    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetBoolArray(key) : Filled(defaultValue, defaultSize);

    // ---- string ----

    /// <summary>Stores a string array; refuses (false, old value kept) a null entry or one longer than 255 UTF-16 units.</summary>
    public static bool SetStringArray(string key, IReadOnlyList<string?> values)
    {
        var header = new byte[values.Count + 1];
        header[0] = StringCode;
        int total = 0;
        for (int i = 0; i < values.Count; i++)
        {
            var s = values[i];
            if (s == null)
            {
                Log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            if (s.Length >= 256)
            {
                Log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            header[i + 1] = (byte)s.Length;
            total += s.Length;
        }
        var text = new StringBuilder(header.Length * 2 + 4 + total);
        text.Append(Convert.ToBase64String(header)).Append('|');
        for (int i = 0; i < values.Count; i++) text.Append(values[i]);
        return Store(key, text.ToString());
    }

    /// <summary>The stored string array; empty when missing or damaged, never a partial array.</summary>
    public static string[] GetStringArray(string key)
    {
        if (!Prefs.HasKey(key)) return Array.Empty<string>();
        string text = Prefs.GetString(key);
        int bar = text.IndexOf('|');
        // The Base64 of a header is at least four characters.
        if (bar < 4) return Corrupt<string>(key);
        var header = Decode(text[..bar]);
        if (header == null) return Corrupt<string>(key);
        if (header.Length == 0 || header[0] != StringCode)
        {
            Log.Error(key + " is not a string array");
            return Array.Empty<string>();
        }
        var result = new string[header.Length - 1];
        int pos = bar + 1;
        for (int i = 0; i < result.Length; i++)
        {
            int len = header[i + 1];
            if (pos + len > text.Length) return Corrupt<string>(key);
            result[i] = text.Substring(pos, len);
            pos += len;
        }
        return result;
    }

    /// <summary>The stored string array, or copies of the default when the key is missing.</summary>
    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetStringArray(key) : Filled(defaultValue, defaultSize);

    // ---- shared ----

    private static byte[] NewBlock(byte code, int elements)
    {
        var block = new byte[1 + 4 * elements];
        block[0] = code;
        return block;
    }

    private static bool StoreBlock(string key, byte[] block)
    {
        string text;
        try { text = Convert.ToBase64String(block); }
        catch (Exception e)
        {
            Log.Error("Could not encode the array for " + key + ": " + e.Message);
            return false;
        }
        return Store(key, text);
    }

    private static bool Store(string key, string text)
    {
        try
        {
            Prefs.SetString(key, text);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Could not store the array for " + key + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The decoded block when its length and type code fit, else null after logging why.</summary>
    private static byte[]? ReadBlock(string key, byte code, int components)
    {
        if (!Prefs.HasKey(key)) return null;
        var block = Decode(Prefs.GetString(key));
        int size = 4 * components;
        if (block == null || block.Length < 1 || (block.Length - 1) % size != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return null;
        }
        if (block[0] != code)
        {
            Log.Error(key + " is not a " + TypeNames[code] + " array");
            return null;
        }
        return block;
    }

    private static byte[]? Decode(string text)
    {
        try { return Convert.FromBase64String(text); }
        catch (FormatException) { return null; }
    }

    private static T[] Corrupt<T>(string key)
    {
        Log.Error("Corrupt preference file for " + key);
        return Array.Empty<T>();
    }

    private static T[] Filled<T>(T value, int size)
    {
        var a = new T[Math.Max(0, size)];
        Array.Fill(a, value);
        return a;
    }
}
