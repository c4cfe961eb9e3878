namespace Engine.Rendering;

/// <summary>A timed animation: sprite frames at a frame rate, property curves and events, looping or not.</summary>
public sealed class AnimationClip
{
    private readonly List<(string Path, AnimatedProperty Property, AnimationCurve Curve)> _curves = new();

    /// <summary>Makes a clip of sprite frames.</summary>
    public AnimationClip(string name, IReadOnlyList<Sprite?> frames, float frameRate = 12f, bool loop = true)
    {
        Name = name;
        Frames = frames.ToArray();
        FrameRate = frameRate > 0 ? frameRate : 12f;
        Loop = loop;
    }

    /// <summary>Makes an empty clip (curves and events only).</summary>
    public AnimationClip(string name, float length, bool loop = false) : this(name, Array.Empty<Sprite?>(), 12f, loop) => _length = length;

    private float? _length;

    /// <summary>Name.</summary>
    public string Name { get; }

    /// <summary>Sprite frames in order (null frames leave the sprite as it is).</summary>
    public Sprite?[] Frames { get; }

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    /// <summary>Whether playback wraps around.</summary>
    public bool Loop { get; set; }

    /// <summary>Child path of the object whose sprite the frames set ("" is the animator's own object).</summary>
    public string SpritePath { get; set; } = "";

    /// <summary>Events by time.</summary>
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Property curves (time in seconds).</summary>
    public IReadOnlyList<(string Path, AnimatedProperty Property, AnimationCurve Curve)> Curves => _curves;

    /// <summary>Length in seconds: the frames, the curves' last key, or the given length, whichever is longest.</summary>
    public float Length
    {
        get
        {
            float l = Frames.Length / FrameRate;
            foreach (var c in _curves)
                if (c.Curve.Length > 0) l = Math.Max(l, c.Curve[c.Curve.Length - 1].Time);
            if (_length.HasValue) l = Math.Max(l, _length.Value);
            return l;
        }
    }

    /// <summary>Adds a curve for a property of the object at a child path ("" for the animator's object).</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _curves.Add((path ?? "", property, curve));
        return this;
    }

    /// <summary>Adds an event.</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        Events.Add(e);
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>The frame index at a time in seconds (wrapped or held by <see cref="Loop"/>).</summary>
    public int FrameAt(float time)
    {
        if (Frames.Length == 0) return -1;
        int i = (int)MathF.Floor(time * FrameRate + 1e-4f);
        return Loop ? ((i % Frames.Length) + Frames.Length) % Frames.Length : Math.Clamp(i, 0, Frames.Length - 1);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Frames.Length} frames, {Length:0.##} s)";
}
