using Engine.Rendering;
using StbImageSharp;

namespace Game.Level.Figures;

/// <summary>
/// The shape atlas as plain pixels kept in memory, so the catalogue is cut without a graphics device. Only the
/// opacity is kept; pixel (0, 0) is the lower-left corner.
/// </summary>
public sealed class ShapeAtlasImage
{
    private readonly float[] _alpha;

    /// <summary>An image from opacities in 0..1, row by row from the bottom row up.</summary>
    public ShapeAtlasImage(int width, int height, float[] alphaFromBottom)
    {
        ArgumentNullException.ThrowIfNull(alphaFromBottom);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (alphaFromBottom.Length != width * height)
        {
            throw new ArgumentException($"A {width}x{height} image needs {width * height} pixels.", nameof(alphaFromBottom));
        }

        Width = width;
        Height = height;
        _alpha = alphaFromBottom;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Opacity in 0..1 of the pixel at x from the left and y from the bottom.</summary>
    public float GetAlpha(int x, int y)
    {
        if (!Contains(x, y))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} atlas.");
        }

        return _alpha[(y * Width) + x];
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>An image from 8-bit RGBA pixels stored as image files store them, top row first.</summary>
    public static ShapeAtlasImage FromRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} image needs {width * height * 4} bytes of RGBA.", nameof(rgba));
        }

        var alpha = new float[width * height];
        for (var row = 0; row < height; row++)
        {
            var y = height - 1 - row;
            for (var x = 0; x < width; x++)
            {
                alpha[(y * width) + x] = rgba[(((row * width) + x) * 4) + 3] / 255f;
            }
        }

        return new ShapeAtlasImage(width, height, alpha);
    }

    /// <summary>Decodes an encoded image (PNG and the other common formats); null with a logged error when it cannot.</summary>
    public static ShapeAtlasImage? Decode(byte[] encoded, string source)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        try
        {
            var image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            return FromRgba(image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            // A broken picture must not stop the level: the caller goes on without an atlas.
            Log.Error($"The shape atlas '{source}' could not be decoded: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads an image from the assets folder; null with a logged error when it is missing or broken.</summary>
    public static ShapeAtlasImage? Load(string assetPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        var path = Graphics.ResolveAsset(assetPath);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The shape atlas '{assetPath}' could not be read: {e.Message}");
            return null;
        }

        return Decode(bytes, assetPath);
    }
}
