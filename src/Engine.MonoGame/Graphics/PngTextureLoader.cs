using Engine.Rendering;
using StbImageSharp;

namespace Engine.MonoGame.Graphics;

/// <summary>Reads PNG files of the assets override folder as textures (or whole-texture sprites at 100 pixels per unit).</summary>
public static class PngTextureLoader
{
    /// <summary>Registers the loader for ".png" with the resource catalogue.</summary>
    public static void Register() => Assets.AssetCatalog.RegisterFileLoader(".png", Load);

    /// <summary>Loads a file as the requested type (Texture2D or Sprite); null for other types.</summary>
    public static object? Load(string file, Type requested)
    {
        if (requested != typeof(Texture2D) && requested != typeof(Sprite) && requested != typeof(object)) return null;
        var texture = Read(file);
        return requested == typeof(Sprite) ? Sprite.Create(texture) : texture;
    }

    /// <summary>Decodes a PNG into a texture (rows from the bottom).</summary>
    public static Texture2D Read(string file) => Decode(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));

    /// <summary>Decodes PNG bytes into a texture; throws InvalidDataException for anything that is not a PNG it can read.</summary>
    public static Texture2D Decode(byte[] bytes, string name)
    {
        Assets.PngHeader.Check(bytes, name);
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"{name}: not a readable PNG file ({e.Message}).", e);
        }
        var t = new Texture2D(image.Width, image.Height) { Name = name };
        var px = t.Pixels;
        var data = image.Data;
        for (int y = 0; y < image.Height; y++)
        {
            int src = (image.Height - 1 - y) * image.Width * 4, dst = y * image.Width;
            for (int x = 0; x < image.Width; x++, src += 4) px[dst + x] = new Engine.Color32(data[src], data[src + 1], data[src + 2], data[src + 3]);
        }
        t.Apply(false);
        return t;
    }
}
