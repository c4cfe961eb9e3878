using System.Text;

namespace Engine.Assets;

/// <summary>A text resource (XML or JSON embedded in the game): its name, its bytes and its text as UTF-8.</summary>
public sealed class TextAsset
{
    private string? _text;

    /// <summary>Makes a text asset from bytes.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>Makes a text asset from text.</summary>
    public TextAsset(string name, string text)
    {
        Name = name;
        _text = text;
        Bytes = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>File name without extension.</summary>
    public string Name { get; }

    /// <summary>Raw bytes.</summary>
    public byte[] Bytes { get; }

    /// <summary>The bytes decoded as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => _text ??= Decode(Bytes);

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <inheritdoc/>
    public override string ToString() => Text;
}
