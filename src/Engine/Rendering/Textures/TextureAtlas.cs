namespace Engine.Rendering;

/// <summary>Packs several textures into one and answers where each went.</summary>
public static class TextureAtlas
{
    /// <summary>Resizes <paramref name="atlas"/> to the smallest power-of-two square (up to a maximum) that holds all textures, copies them in, and answers each one's uv rectangle; an empty rectangle marks one that did not fit.</summary>
    public static Rect[] Pack(Texture2D atlas, IReadOnlyList<Texture2D> textures, int padding, int maximumSize)
    {
        padding = Math.Max(0, padding);
        var order = Enumerable.Range(0, textures.Count).OrderByDescending(i => textures[i].Height).ThenByDescending(i => textures[i].Width).ToArray();
        int size = 32;
        (int X, int Y)[] spots = new (int, int)[textures.Count];
        bool[] placed = new bool[textures.Count];
        while (true)
        {
            var packer = new RectPacker(size, size);
            bool all = true;
            Array.Clear(placed);
            foreach (int i in order)
            {
                if (packer.TryPack(textures[i].Width + padding, textures[i].Height + padding, out int x, out int y))
                {
                    spots[i] = (x, y);
                    placed[i] = true;
                }
                else all = false;
            }
            if (all || size >= maximumSize) break;
            size *= 2;
        }
        atlas.Reinitialize(size, size, TextureFormat.RGBA32);
        var rects = new Rect[textures.Count];
        for (int i = 0; i < textures.Count; i++)
        {
            if (!placed[i]) continue;
            var t = textures[i];
            var (x, y) = spots[i];
            atlas.SetPixels32(x, y, t.Width, t.Height, t.GetPixels32());
            rects[i] = new Rect((float)x / size, (float)y / size, (float)t.Width / size, (float)t.Height / size);
        }
        atlas.Apply(false);
        return rects;
    }
}
