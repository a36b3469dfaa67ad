namespace Engine.Rendering;

/// <summary>Textures, fonts and text measurement through the running backend. Loads are cached by path.</summary>
public static class Graphics
{
    private static readonly Dictionary<string, Texture> Textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Font> Fonts = new(StringComparer.Ordinal);

    /// <summary>The font used when an element names none.</summary>
    public static Font? DefaultFont { get; set; }

    /// <summary>Background colour the frame is cleared to.</summary>
    public static Color ClearColor { get; set; } = Color.Black;

    private static IGraphicsBackend Backend => EngineRuntime.Current.Graphics;

    /// <summary>Makes a texture from RGBA pixels, rows from the top.</summary>
    public static Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, string name, bool smooth = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"Texture '{name}' needs {width}x{height} RGBA pixels.", nameof(rgba));
        }

        var texture = new Texture(width, height, name) { Smooth = smooth };
        texture.Handle = Backend.CreateTexture(width, height, rgba, smooth);
        return texture;
    }

    /// <summary>
    /// Makes a texture of <paramref name="width"/> x <paramref name="height"/> texels whose pixels
    /// <paramref name="paint"/> makes when it is first drawn, so nothing is painted for pictures never shown. With
    /// <paramref name="scales"/>, the painter is asked for the resolution the texture is drawn at (smaller sizes for
    /// small pictures, again larger when it is drawn larger); without, always for the full size.
    /// </summary>
    public static Texture PaintTexture(int width, int height, TexturePainter paint, string name, bool scales = false, bool smooth = true)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"Texture '{name}' needs a size, not {width}x{height}.", nameof(width));
        }

        return new Texture(width, height, name, paint, scales) { Smooth = smooth };
    }

    /// <summary>Loads an image from the assets folder (path relative to it, or absolute).</summary>
    public static Texture LoadTexture(string assetPath)
    {
        var path = ResolveAsset(assetPath);
        if (Textures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var handle = Backend.LoadTexture(path, out var w, out var h);
        var texture = new Texture(w, h, Path.GetFileNameWithoutExtension(path)) { Handle = handle };
        Textures[path] = texture;
        return texture;
    }

    /// <summary>Loads a TrueType font from the assets folder.</summary>
    public static Font LoadFont(string assetPath)
    {
        var path = ResolveAsset(assetPath);
        if (Fonts.TryGetValue(path, out var cached))
        {
            return cached;
        }

        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Font '{assetPath}' is not in the assets.", path);
        }

        var font = new Font(path, Path.GetFileNameWithoutExtension(path));
        font.Handle = Backend.LoadFont(path);
        Fonts[path] = font;
        return font;
    }

    public static float MeasureText(Font? font, ReadOnlySpan<char> text, float size)
    {
        font ??= DefaultFont;
        return font == null ? text.Length * size * 0.5f : Backend.MeasureText(font, text, size);
    }

    public static string ResolveAsset(string assetPath) =>
        Path.IsPathRooted(assetPath) ? assetPath : Path.Combine(Application.AssetsPath, assetPath);

    internal static void Reset()
    {
        Textures.Clear();
        Fonts.Clear();
        DefaultFont = null;
        ClearColor = Color.Black;
    }
}
