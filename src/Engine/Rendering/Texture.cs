namespace Engine.Rendering;

/// <summary>
/// An image on the graphics device. Created through <see cref="Graphics"/>; headless runs keep only the size. A
/// painted texture gets its pixels when it is first drawn; one that scales is painted at the size it is drawn at
/// and painted again, larger, when it is drawn larger, up to its full size.
/// </summary>
public sealed class Texture
{
    /// <summary>Fewest texels a scaling texture is painted with along its shorter side (unless it is smaller).</summary>
    internal const int SmallestSide = 8;

    /// <summary>Shares of the full size a scaling texture is painted at; each at most 1.5 times the one below it.</summary>
    private static readonly float[] ScaleSteps = [1f / 16f, 3f / 32f, 1f / 8f, 3f / 16f, 1f / 4f, 3f / 8f, 1f / 2f, 3f / 4f, 1f];

    internal Texture(int width, int height, string name)
    {
        Width = width;
        Height = height;
        Name = name;
        PaintedWidth = width;
        PaintedHeight = height;
    }

    internal Texture(int width, int height, string name, TexturePainter painter, bool scales)
        : this(width, height, name)
    {
        Painter = painter;
        Scales = scales;
        PaintedWidth = 0;
        PaintedHeight = 0;
    }

    /// <summary>Size in texels at full size: sprite regions and texture coordinates are measured in these.</summary>
    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    /// <summary>The backend's handle (for example a GPU texture id).</summary>
    public object? Handle { get; internal set; }

    /// <summary>Whether the backend samples the texture smoothly (bilinear) rather than by nearest pixel.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Texels of the pixels on the device: the full size, or what a painted texture was last painted at (0 before).</summary>
    public int PaintedWidth { get; internal set; }

    public int PaintedHeight { get; internal set; }

    /// <summary>What paints the pixels of a texture made from a painter; null for one made from pixels or a file.</summary>
    internal TexturePainter? Painter { get; }

    /// <summary>Whether the painter draws at any resolution, so the texture is painted at the size it is drawn at.</summary>
    internal bool Scales { get; }

    /// <summary>
    /// Whether the texture must be painted (again) to be drawn at <paramref name="pixelsPerTexel"/> screen pixels
    /// per full-size texel, and at what resolution. False for textures with fixed pixels and for painted ones whose
    /// pixels already serve.
    /// </summary>
    internal bool NeedsPainting(float pixelsPerTexel, out int width, out int height)
    {
        width = PaintedWidth;
        height = PaintedHeight;
        if (Painter == null)
        {
            return false;
        }

        var scale = Scales ? ScaleFor(pixelsPerTexel) : 1f;
        var wantedWidth = Math.Min(Width, (int)MathF.Ceiling(Width * scale));
        var wantedHeight = Math.Min(Height, (int)MathF.Ceiling(Height * scale));
        var shorter = Math.Min(wantedWidth, wantedHeight);
        if (shorter < SmallestSide)
        {
            var grow = Math.Min(SmallestSide, Math.Min(Width, Height)) / (float)Math.Max(1, shorter);
            wantedWidth = Math.Min(Width, (int)MathF.Ceiling(wantedWidth * grow));
            wantedHeight = Math.Min(Height, (int)MathF.Ceiling(wantedHeight * grow));
        }

        if (wantedWidth <= PaintedWidth && wantedHeight <= PaintedHeight)
        {
            return false;
        }

        width = Math.Max(wantedWidth, PaintedWidth);
        height = Math.Max(wantedHeight, PaintedHeight);
        return true;
    }

    /// <summary>Runs the painter at a resolution from <see cref="NeedsPainting"/>; throws when it returns too few pixels.</summary>
    internal byte[] Paint(int width, int height)
    {
        var pixels = Painter!(width, height);
        if (pixels == null || pixels.Length < width * height * 4)
        {
            throw new InvalidOperationException($"Texture '{Name}' was asked for {width}x{height} RGBA pixels and painted {pixels?.Length ?? 0} bytes.");
        }

        return pixels;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";

    private static float ScaleFor(float pixelsPerTexel)
    {
        foreach (var scale in ScaleSteps)
        {
            if (scale >= pixelsPerTexel)
            {
                return scale;
            }
        }

        return 1f;
    }
}
