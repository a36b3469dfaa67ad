using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Pages of smooth pictures packed side by side in shared GPU textures, so that sprites of different pictures, and
/// plain shapes drawn with the white texel every page keeps in its corner, go to the GPU in one batch. Each picture
/// is framed by a copy of its edge texels, so smooth sampling at its border never picks up a neighbour. Create it
/// once the window is open; pages are made when first needed.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    /// <summary>
    /// Texels per side of a page: room for nine pictures of the largest side with their frames, so the pictures
    /// of one screen share a page and its batches (a page of 256 would hold one).
    /// </summary>
    public const int PageSize = 512;

    /// <summary>Largest side of a picture that goes into a page; larger ones keep a texture of their own.</summary>
    public const int LargestSide = 128;

    /// <summary>Texels of copied edge around each picture.</summary>
    public const int Gutter = 2;

    /// <summary>Side of the white square in each page's top-left corner.</summary>
    private const int WhiteSide = 4;

    private readonly List<(Texture2D Texture, ShelfPacker Packer)> _pages = new();

    /// <summary>The first page's texture id, or 0 before there is one.</summary>
    public uint WhiteTexture => _pages.Count == 0 ? 0 : _pages[0].Texture.Id;

    /// <summary>The middle of the white square, in texture coordinates of any page.</summary>
    public static System.Numerics.Vector2 WhiteUv => new(WhiteSide * 0.5f / PageSize, WhiteSide * 0.5f / PageSize);

    /// <summary>
    /// The edge ramp in the top-right corner of every page: a transparent white column, then the page's last column
    /// white, beyond which sampling clamps.
    /// </summary>
    public static EdgeRamp Ramp => new(new System.Numerics.Vector2((PageSize - 1.5f) / PageSize, WhiteSide * 0.5f / PageSize), 1f / PageSize);

    /// <summary>Whether a picture of this size goes into a page.</summary>
    public static bool Fits(int width, int height) => width <= LargestSide && height <= LargestSide && width > 0 && height > 0;

    /// <summary>Copies RGBA pixels into a page (a new one when none has room); null when no page could be made.</summary>
    public RaylibTexture? Add(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var framedWidth = width + (2 * Gutter);
        var framedHeight = height + (2 * Gutter);
        int x = 0, y = 0;
        var page = -1;
        for (var i = 0; i < _pages.Count && page < 0; i++)
        {
            if (_pages[i].Packer.TryPlace(framedWidth, framedHeight, out x, out y))
            {
                page = i;
            }
        }

        if (page < 0)
        {
            if (!NewPage())
            {
                return null;
            }

            page = _pages.Count - 1;
            if (!_pages[page].Packer.TryPlace(framedWidth, framedHeight, out x, out y))
            {
                return null;
            }
        }

        var framed = Frame(width, height, rgba);
        var texture = _pages[page].Texture;
        fixed (byte* data = framed)
        {
            Raylib_cs.Raylib.UpdateTextureRec(texture, new Rectangle(x, y, framedWidth, framedHeight), data);
        }

        return new RaylibTexture(texture, x + Gutter, y + Gutter, width, height);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _pages)
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
        }

        _pages.Clear();
    }

    /// <summary>The picture with its edge rows and columns repeated <see cref="Gutter"/> times around it.</summary>
    internal static byte[] Frame(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var framedWidth = width + (2 * Gutter);
        var framedHeight = height + (2 * Gutter);
        var framed = new byte[framedWidth * framedHeight * 4];
        for (var row = 0; row < framedHeight; row++)
        {
            var from = Math.Clamp(row - Gutter, 0, height - 1);
            for (var column = 0; column < framedWidth; column++)
            {
                var source = ((from * width) + Math.Clamp(column - Gutter, 0, width - 1)) * 4;
                rgba.Slice(source, 4).CopyTo(framed.AsSpan(((row * framedWidth) + column) * 4, 4));
            }
        }

        return framed;
    }

    private bool NewPage()
    {
        // The top rows hold the white square on the left and the edge ramp on the right.
        var packer = new ShelfPacker(PageSize);
        packer.TryPlace(PageSize, WhiteSide, out _, out _);

        // The blank page is made outside the managed heap: an array this large would start a full collection.
        const int bytes = PageSize * PageSize * 4;
        var pixels = (byte*)NativeMemory.AllocZeroed(bytes);
        uint id;
        try
        {
            // The white square, wide enough that smooth sampling at its middle stays pure white.
            // The ramp: two transparent white columns, so smooth sampling at the first never darkens, then an opaque one.
            for (var row = 0; row < WhiteSide; row++)
            {
                var line = new Span<byte>(pixels + (row * PageSize * 4), PageSize * 4);
                line[..(WhiteSide * 4)].Fill(255);
                line[^12..].Fill(255);
                line[^9] = 0;
                line[^5] = 0;
            }

            id = Rlgl.LoadTexture(pixels, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }

        if (id == 0)
        {
            Log.Error("Could not make a texture atlas page");
            return false;
        }

        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _pages.Add((texture, packer));
        return true;
    }
}
