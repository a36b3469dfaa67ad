/*
 * Replays one recorded frame through raylib from a tab-separated text file whose lines each start
 * with a record kind. The constructor does the loading: textures go straight to raylib, draw lines
 * become Command values through Parse, and fonts follow once the sizes in use are known. Raylib
 * needs an open window before it can load these, so create the window first. Draw then clears the
 * screen and runs the commands in file order, since later ones cover earlier ones and clip
 * commands affect what follows. It does not call EndDrawing, so the raylib frame is still open
 * when it returns.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace FrameReplay;

/// <summary>
/// The recorded frame drawn the way a plain raylib program would draw it: one raylib call per command (rectangles,
/// gradients, rounded rectangles, ellipses, lines, textures, text, scissor), fonts loaded once at each size the frame
/// uses. Shapes raylib cannot shade (a gradient on a rounded rectangle or an ellipse) get the first colour; text
/// outlines are the text drawn again around a ring, as many times as the game draws it.
/// </summary>
internal sealed class RaylibFrame : IReplayedFrame
{
    private readonly List<Command> _commands = new();
    private readonly Dictionary<int, Texture2D> _textures = new();
    /// <summary>
    /// Loaded size divided by recorded size, per axis. A picture recorded as 200 wide but loaded at
    /// 100 gives 0.5, so a source x of 40 becomes texel 20.
    /// </summary>
    private readonly Dictionary<int, Vector2> _textureScales = new();
    private readonly Dictionary<int, string> _fontPaths = new();
    /// <summary>
    /// Keyed by the whole pixel size from FontPixels; loading and lookup must both use that method
    /// or the text is skipped.
    /// </summary>
    private readonly Dictionary<(int Font, int Size), Font> _fonts = new();
    private readonly int[] _codepoints = Engine.Raylib.FontCodepoints.Build();
    private Color _clear;

    public RaylibFrame(string recording, string assets)
    {
        // Texture paths are relative to the recording's own folder, while relative font paths are
        // resolved against the assets folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(recording)) ?? ".";
        foreach (var line in File.ReadLines(recording))
        {
            var f = line.Split('\t');
            // Lines of another kind are ignored, but a missing column or malformed number in a
            // known kind throws and ends the load.
            switch (f[0])
            {
                case "frame":
                    _clear = ToColor(f, 3);
                    break;
                case "texture":
                    var texture = Raylib.LoadTexture(Path.Combine(folder, f[5]));
                    Raylib.SetTextureFilter(texture, f[4] == "1" ? TextureFilter.Bilinear : TextureFilter.Point);
                    _textures[I(f[1])] = texture;

                    // A picture painted at the size it is drawn at has fewer texels than its full size, in which sources are measured.
                    _textureScales[I(f[1])] = new Vector2(texture.Width / (float)Math.Max(1, I(f[2])), texture.Height / (float)Math.Max(1, I(f[3])));
                    break;
                case "font":
                    _fontPaths[I(f[1])] = Path.IsPathRooted(f[2]) ? f[2] : Path.Combine(assets, f[2]);
                    break;
                case "draw":
                    _commands.Add(Parse(f));
                    break;
            }
        }

        // This waits for the whole file because only the draw commands tell the sizes, and a font
        // line may come after its first use. A command naming an unlisted font throws here; a
        // negative font number means no font.
        foreach (var c in _commands)
        {
            if (c.Kind == "Text" && c.Font >= 0 && !_fonts.ContainsKey((c.Font, FontPixels(c))))
            {
                _fonts[(c.Font, FontPixels(c))] = Raylib.LoadFontEx(_fontPaths[c.Font], FontPixels(c), _codepoints, _codepoints.Length);
            }
        }
    }

    /// <summary>
    /// Sets written only when a screenshot path is given; otherwise the caller's value stays as it
    /// was.
    /// </summary>
    public void Draw(string? screenshot, ref bool written)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        foreach (var c in _commands)
        {
            DrawCommand(c);
        }

        // A recording may end inside a clip, which would otherwise go on cutting whatever is drawn
        // next.
        Raylib.EndScissorMode();
        if (screenshot != null)
        {
            // Raylib batches its draw calls, so they must be flushed before the pixels are read
            // back, or the last shapes would be absent from the image.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            written = Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Rounds up, so glyphs are rasterised no smaller than drawn: size 18 at scale 1.25 is 22.5
    /// pixels and loads at 23. The floor of 1 keeps a zero size loadable.
    /// </summary>
    private static int FontPixels(in Command c) => Math.Max(1, (int)MathF.Ceiling(c.FontSize * c.ScaleY));

    private void DrawCommand(in Command c)
    {
        var rect = c.Screen;
        var rotated = c.Angle != 0f;
        if (rotated)
        {
            // Draw about the origin, turned, then moved to the shape's centre.
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.Centre.X, c.Centre.Y, 0f);
            Rlgl.Rotatef(c.Angle, 0f, 0f, 1f);
            rect = new Rectangle(-rect.Width * 0.5f, -rect.Height * 0.5f, rect.Width, rect.Height);
        }

        // Under uneven scaling the smaller axis decides the stroke and corner size.
        var thick = c.Thickness * MathF.Min(c.ScaleX, c.ScaleY);
        var radius = c.Radius * MathF.Min(c.ScaleX, c.ScaleY);
        switch (c.Kind)
        {
            // The condition covers both kinds, and this case must stay ahead of the filled ones: a
            // positive thickness means an outline in the first colour.
            case "Rectangle" or "Gradient" when c.Thickness > 0f:
                Raylib.DrawRectangleLinesEx(rect, thick, c.Color);
                break;
            case "Rectangle":
                Raylib.DrawRectangleRec(rect, c.Color);
                break;
            case "Gradient" when c.Vertical:
                // Raylib takes the top colour first, so Color2 is at the top and Color at the
                // bottom.
                Raylib.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, c.Color2, c.Color);
                break;
            case "Gradient":
                Raylib.DrawRectangleGradientH((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, c.Color, c.Color2);
                break;
            case "RoundedRectangle":
                // Raylib wants the corner as a share of half the shorter side: radius 10 on a 100
                // by 40 box gives 20 / 40 = 0.5. The small minimum avoids dividing by zero on an
                // empty box.
                var roundness = Math.Clamp(2f * radius / MathF.Max(1e-3f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
                if (c.Thickness > 0f)
                {
                    Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 0, thick, c.Color);
                }
                else
                {
                    Raylib.DrawRectangleRounded(rect, roundness, 0, c.Color);
                }

                break;
            case "Ellipse":
                var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
                if (c.Thickness > 0f)
                {
                    // The outline is a circular ring whose outer radius is the mean of the two
                    // half-axes: a 40 by 20 box gives 15.
                    var outer = (rect.Width + rect.Height) * 0.25f;
                    Raylib.DrawRing(centre, outer - thick, outer, 0f, 360f, 0, c.Color);
                }
                else
                {
                    Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rect.Width * 0.5f, rect.Height * 0.5f, c.Color);
                }

                break;
            case "Line":
                Raylib.DrawLineEx(c.LineFrom, c.LineTo, MathF.Max(1f, thick), c.Color);
                break;
            // A command whose texture number was not loaded matches no case and draws nothing.
            case "Sprite" when _textures.TryGetValue(c.Texture, out var texture):
                var scale = _textureScales[c.Texture];
                var source = new Rectangle(c.Source.X * scale.X, c.Source.Y * scale.Y, c.Source.Width * scale.X, c.Source.Height * scale.Y);
                if (c.FlipX)
                {
                    // DrawTexturePro mirrors the picture when the source size is negative; the
                    // target rectangle stays put.
                    source.Width = -source.Width;
                }

                if (c.FlipY)
                {
                    source.Height = -source.Height;
                }

                Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, c.Color);
                break;
            case "Text":
                DrawText(c, rect);
                break;
            case "ClipBegin":
                Raylib.BeginScissorMode((int)c.Clip.X, (int)c.Clip.Y, (int)c.Clip.Width, (int)c.Clip.Height);
                break;
            // On a ClipEnd, thickness serves as a flag that an outer clip is to be restored.
            // Raylib keeps a single scissor rectangle, not a stack, so the outer one is set again
            // from the command.
            case "ClipEnd" when c.Thickness > 0f:
                Raylib.BeginScissorMode((int)c.Clip.X, (int)c.Clip.Y, (int)c.Clip.Width, (int)c.Clip.Height);
                break;
            case "ClipEnd":
                Raylib.EndScissorMode();
                break;
        }

        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }

    private void DrawText(in Command c, Rectangle rect)
    {
        // A fully transparent fill skips the outline too.
        if (string.IsNullOrEmpty(c.Text) || c.Color.A == 0 || !_fonts.TryGetValue((c.Font, FontPixels(c)), out var font))
        {
            return;
        }

        var pixels = c.FontSize * c.ScaleY;
        var at = new Vector2(rect.X, rect.Y);
        if (c.Thickness > 0f && c.Color2.A > 0)
        {
            var radius = c.Thickness * MathF.Max(c.ScaleX, c.ScaleY);
            // About one copy per 1.5 pixels of circumference, within 8 to 32: radius 2 gives 12.57
            // / 1.5, rounded up to 9.
            var steps = Math.Clamp((int)MathF.Ceiling(MathF.Tau * radius / 1.5f), 8, 32);
            // Above 3 pixels a second ring at half the radius fills the gap between the glyph and
            // the outer ring.
            var rings = radius > 3f ? 2 : 1;
            for (var ring = 1; ring <= rings; ring++)
            {
                for (var s = 0; s < steps; s++)
                {
                    var (sin, cos) = MathF.SinCos(s * MathF.Tau / steps);
                    Raylib.DrawTextEx(font, c.Text, at + (new Vector2(cos, sin) * (radius * ring / rings)), pixels, 0f, c.Color2);
                }
            }
        }

        // Drawn last so that the fill covers the inner part of the outline copies.
        Raylib.DrawTextEx(font, c.Text, at, pixels, 0f, c.Color);
    }

    /// <summary>
    /// Turns one draw line into a Command with its geometry already worked out. Columns 2 to 7 are
    /// the matrix and 8 to 11 the local box. The scales are lengths of matrix rows, so they carry
    /// no sign, and the angle is in degrees, as Rotatef expects. For example, rows (0, 2) and (-2,
    /// 0) give scales of 2 and an angle of 90. Clip takes the box without the matrix.
    /// </summary>
    private static Command Parse(string[] f)
    {
        var m = new Matrix3x2(P(f[2]), P(f[3]), P(f[4]), P(f[5]), P(f[6]), P(f[7]));
        var local = new Vector4(P(f[8]), P(f[9]), P(f[10]), P(f[11]));
        var c = new Command
        {
            Kind = f[1],
            Color = ToColor(f, 12),
            Color2 = ToColor(f, 16),
            Radius = P(f[20]),
            Thickness = P(f[21]),
            Vertical = f[22] == "Vertical",
            Texture = I(f[23]),
            Source = new Rectangle(P(f[24]), P(f[25]), P(f[26]), P(f[27])),
            FlipX = f[28] == "1",
            FlipY = f[29] == "1",
            Font = I(f[30]),
            FontSize = P(f[31]),
            Text = f[33].Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\t", "\t", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal),
            ScaleX = new Vector2(m.M11, m.M12).Length(),
            ScaleY = new Vector2(m.M21, m.M22).Length(),
            Angle = m.M12 == 0f && m.M21 == 0f ? 0f : MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI),
            Clip = new Rectangle(local.X, local.Y, local.Z, local.W),
            LineFrom = Vector2.Transform(new Vector2(local.X, local.Y), m),
            LineTo = Vector2.Transform(new Vector2(local.Z, local.W), m),
        };

        // Lines keep their end points in the size fields; a text box's top-left is its local top.
        var top = c.Kind == "Text" ? local.Y + c.FontSize : local.Y + local.W;
        // For text both corners sit at local.Y + FontSize, which is the upper edge when the matrix
        // flips y: with y 10, size 20 and a flip about 100, 30 maps to 70 while 10 maps to 90.
        var a = Vector2.Transform(new Vector2(local.X, c.Kind == "Text" ? top : local.Y), m);
        var b = Vector2.Transform(new Vector2(local.X + local.Z, c.Kind == "Text" ? top : local.Y + local.W), m);
        c.Centre = Vector2.Transform(new Vector2(local.X + (local.Z * 0.5f), local.Y + (local.W * 0.5f)), m);
        // A flipping matrix can swap the corners, hence Min and Abs. With an angle only the scaled
        // size is kept, and DrawCommand places the box around Centre.
        c.Screen = c.Angle == 0f
            ? new Rectangle(MathF.Min(a.X, b.X), c.Kind == "Text" ? a.Y : MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y))
            : new Rectangle(0f, 0f, local.Z * c.ScaleX, local.W * c.ScaleY);
        return c;
    }

    /// <summary>
    /// Reads four channels from column at onward, scaling 0 to 1 up to bytes; 0.5 becomes 128, and
    /// values out of range are clamped instead of wrapping.
    /// </summary>
    private static Color ToColor(string[] f, int at) => new(
        (byte)Math.Clamp((int)MathF.Round(P(f[at]) * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(P(f[at + 1]) * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(P(f[at + 2]) * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(P(f[at + 3]) * 255f), 0, 255));

    /// <summary>
    /// The invariant culture keeps the decimal point readable on machines whose locale uses a
    /// comma.
    /// </summary>
    private static float P(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static int I(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);


    /// <summary>
    /// Which fields matter depends on Kind; Thickness, for one, selects an outline for shapes, a
    /// ring for text and a restored clip for ClipEnd.
    /// </summary>
    private struct Command
    {
        public string Kind;
        public Color Color;
        public Color Color2;
        public float Radius;
        public float Thickness;
        public bool Vertical;
        public int Texture;
        public Rectangle Source;
        public bool FlipX;
        public bool FlipY;
        public int Font;
        public float FontSize;
        public string Text;
        public float ScaleX;
        public float ScaleY;
        public float Angle;
        public Rectangle Clip;
        public Vector2 LineFrom;
        public Vector2 LineTo;
        public Vector2 Centre;
        public Rectangle Screen;
    }
}
