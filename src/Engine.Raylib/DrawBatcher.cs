using System.Numerics;
using Engine.Rendering;
using EngineFont = Engine.Rendering.Font;

namespace Engine.Raylib;

/// <summary>
/// Turns draw commands into batches of screen-space triangles: shapes through the tessellator, sprites and text as
/// textured quads. A batch ends where the texture or the clip changes; each finished batch, clip change and texture
/// filter change goes to the sink in drawing order. Needs no window, so the draw path can be measured on its own.
/// </summary>
internal sealed class DrawBatcher
{
    private readonly VertexBuffer _vertices = new();
    private readonly Tessellator _shapes;
    private readonly IBatchSink _sink;
    private readonly Func<EngineFont?, RaylibFont> _fonts;
    private uint _batchTexture;

    /// <param name="sink">Where batches, clips and filter changes go.</param>
    /// <param name="fonts">The glyph atlases of a font (null for the default font).</param>
    public DrawBatcher(IBatchSink sink, Func<EngineFont?, RaylibFont> fonts)
    {
        _sink = sink;
        _fonts = fonts;
        _shapes = new Tessellator(_vertices);
        _vertices.Full = Flush;
    }

    /// <summary>Whether edges get a soft fringe (see <see cref="Tessellator.Fringe"/>).</summary>
    public bool Fringe
    {
        get => _shapes.Fringe;
        set => _shapes.Fringe = value;
    }

    /// <summary>The texture plain shapes are drawn with (0 for raylib's white texture); see <see cref="SetWhite"/>.</summary>
    public uint WhiteTexture { get; private set; }

    /// <summary>Whether a clip is in force.</summary>
    public bool Clipped { get; private set; }

    /// <summary>
    /// Draws plain shapes from now on with the white texel at <paramref name="uv"/> in <paramref name="texture"/>
    /// (an atlas page), so they share batches with the sprites on that page, and their soft edges with the page's
    /// <paramref name="ramp"/> when it has one.
    /// </summary>
    public void SetWhite(uint texture, Vector2 uv, EdgeRamp? ramp = null)
    {
        if (texture == WhiteTexture && uv == _vertices.WhiteUv && ramp == _vertices.Ramp)
        {
            return;
        }

        Flush();
        WhiteTexture = texture;
        _vertices.WhiteUv = uv;
        _vertices.Ramp = ramp;
    }

    /// <summary>Ends the frame: sends the last batch and lifts a clip still in force.</summary>
    public void EndFrame()
    {
        ClearScissor();
    }

    public void Draw(in DrawCommand cmd)
    {
        var color = cmd.Color;
        switch (cmd.Kind)
        {
            case DrawKind.Rectangle:
                UseTexture(WhiteTexture);
                _shapes.Rectangle(cmd.Transform, cmd.Local, color, color, GradientDirection.Vertical, cmd.Thickness);
                break;
            case DrawKind.Gradient:
                UseTexture(WhiteTexture);
                _shapes.Rectangle(cmd.Transform, cmd.Local, color, cmd.Color2, cmd.Direction, cmd.Thickness);
                break;
            case DrawKind.RoundedRectangle:
                UseTexture(WhiteTexture);
                _shapes.RoundedRectangle(cmd.Transform, cmd.Local, cmd.Radius, color, cmd.Color2, cmd.Direction, cmd.Thickness);
                break;
            case DrawKind.Ellipse:
                UseTexture(WhiteTexture);
                _shapes.Ellipse(cmd.Transform, cmd.Local, color, cmd.Color2, cmd.Direction, cmd.Thickness);
                break;
            case DrawKind.Line:
                UseTexture(WhiteTexture);
                _shapes.Line(cmd.Transform, cmd.Local.Min, cmd.Local.Max, cmd.Thickness, color);
                break;
            case DrawKind.Sprite:
                DrawSprite(cmd);
                break;
            case DrawKind.Text:
                DrawText(cmd);
                break;
            case DrawKind.ClipBegin:
                SetScissor(cmd.Local);
                break;
            case DrawKind.ClipEnd:
                if (cmd.Thickness > 0)
                {
                    SetScissor(cmd.Local);
                }
                else
                {
                    ClearScissor();
                }

                break;
        }
    }

    private void DrawSprite(in DrawCommand cmd)
    {
        var texture = cmd.Texture;
        if (texture == null)
        {
            return;
        }

        if (texture.Painter != null && texture.NeedsPainting(PixelsPerTexel(cmd), out var width, out var height))
        {
            Paint(texture, width, height);
        }

        if (texture.Handle is not RaylibTexture handle)
        {
            return;
        }

        if (handle.InAtlas && !texture.Smooth && texture.Painter != null)
        {
            // An atlas page is always smooth: a picture that is no longer is painted again into a texture of its own.
            Paint(texture, handle.Width, handle.Height);
            if (texture.Handle is not RaylibTexture own || own.InAtlas)
            {
                return;
            }

            handle = own;
        }

        if (handle.Smooth != texture.Smooth && !handle.InAtlas)
        {
            Flush();
            handle.Smooth = texture.Smooth;
            _sink.SetFilter(handle);
        }

        UseTexture(handle.Texture.Id);
        _shapes.Sprite(cmd.Transform, cmd.Local, cmd.Source, texture.Width, texture.Height, handle.Uv, cmd.FlipX, cmd.FlipY, cmd.Color);
    }

    /// <summary>
    /// Paints a texture made from a painter and uploads it in place of its earlier pixels. A painter that fails is
    /// logged once and its texture left as it was, so it is not asked again every frame.
    /// </summary>
    private void Paint(Texture texture, int width, int height)
    {
        // The batch may hold the texture's earlier pixels, which the upload releases.
        Flush();
        object? handle = null;
        try
        {
            handle = _sink.Upload(texture, width, height, texture.Paint(width, height));
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Painting the texture '{texture.Name}' failed; it is not drawn");
        }

        if (handle == null)
        {
            // Asked again only when drawn larger than it ever was.
            texture.PaintedWidth = Math.Max(texture.PaintedWidth, width);
            texture.PaintedHeight = Math.Max(texture.PaintedHeight, height);
            return;
        }

        texture.Handle = handle;
        texture.PaintedWidth = width;
        texture.PaintedHeight = height;
    }

    /// <summary>Screen pixels per source texel along the sprite's more magnified side.</summary>
    private static float PixelsPerTexel(in DrawCommand cmd)
    {
        var m = cmd.Transform;
        var across = MathF.Abs(cmd.Local.Width) * MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)) / Math.Max(1e-3f, MathF.Abs(cmd.Source.Width));
        var down = MathF.Abs(cmd.Local.Height) * MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)) / Math.Max(1e-3f, MathF.Abs(cmd.Source.Height));
        return MathF.Max(across, down);
    }

    private void DrawText(in DrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0 || cmd.Color.A <= 0)
        {
            return;
        }

        var font = _fonts(cmd.Font);
        var m = cmd.Transform;
        var size = cmd.FontSize;
        var pixels = size * MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        if (pixels < 0.5f)
        {
            return;
        }

        var atlas = font.Pick(pixels);
        UseTexture(atlas.TextureId);
        var topLeft = new Vector2(cmd.Local.X, cmd.Local.Y + size);

        // Unrotated text starts on a whole pixel so glyph edges stay crisp.
        var nudge = Vector2.Zero;
        if (m.M12 == 0 && m.M21 == 0)
        {
            var origin = Vector2.Transform(topLeft, m);
            nudge = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y)) - origin;
        }

        if (cmd.Thickness > 0 && cmd.Color2.A > 0)
        {
            var outline = Tessellator.ToRl(cmd.Color2);
            var radiusPixels = cmd.Thickness * Tessellator.MaxScale(m);
            var steps = Math.Clamp((int)MathF.Ceiling(MathF.Tau * radiusPixels / 1.5f), 8, 32);
            var rings = radiusPixels > 3f ? 2 : 1;
            for (var ring = 1; ring <= rings; ring++)
            {
                var radius = cmd.Thickness * ring / rings;
                for (var s = 0; s < steps; s++)
                {
                    var (sin, cos) = MathF.SinCos(s * MathF.Tau / steps);
                    TextGeometry.Build(_vertices, font, atlas, m, topLeft + new Vector2(cos * radius, sin * radius), size, cmd.Text, outline, nudge);
                }
            }
        }

        var foot = Tessellator.ToRl(cmd.Color);
        var head = cmd.TextTop is { } top ? Tessellator.ToRl(top) : foot;
        TextGeometry.Build(_vertices, font, atlas, m, topLeft, size, cmd.Text, head, foot, nudge);
    }

    private void UseTexture(uint id)
    {
        if (id != _batchTexture)
        {
            Flush();
            _batchTexture = id;
        }
    }

    /// <summary>Hands the collected triangles to the sink with the current texture (0 is raylib's white texture).</summary>
    public void Flush()
    {
        var vertices = _vertices.Vertices;
        if (vertices.Length == 0)
        {
            return;
        }

        _sink.Draw(vertices, _vertices.Indices, _batchTexture);
        _vertices.Clear();
    }

    private void SetScissor(Rect screen)
    {
        Flush();
        var x0 = (int)MathF.Floor(screen.X);
        var y0 = (int)MathF.Floor(screen.Y);
        var x1 = (int)MathF.Ceiling(screen.XMax);
        var y1 = (int)MathF.Ceiling(screen.YMax);
        _sink.Clip(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        Clipped = true;
    }

    private void ClearScissor()
    {
        Flush();
        if (Clipped)
        {
            _sink.EndClip();
            Clipped = false;
        }
    }
}
