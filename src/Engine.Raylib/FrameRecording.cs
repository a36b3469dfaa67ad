using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// One frame's draw commands as a text file, so the frame can be drawn again outside the game: by a benchmark,
/// by a replay through this backend, or with raylib's own calls for comparison. Lines, fields split by tabs,
/// numbers in the invariant culture:
/// <code>
/// frame WIDTH HEIGHT R G B A            the window size and clear colour
/// texture INDEX WIDTH HEIGHT SMOOTH FILE  a texture, its pixels in FILE beside the recording
/// font INDEX PATH                        a font file (relative to the assets folder when inside it)
/// draw KIND M11 M12 M21 M22 M31 M32 X Y W H R G B A R2 G2 B2 A2 RADIUS THICKNESS DIRECTION TEXTURE SX SY SW SH FLIPX FLIPY FONT FONTSIZE TOP TEXT
/// </code>
/// TEXTURE and FONT are indices, -1 for none; TOP is the colour at the top of text as R,G,B,A, or - for none; TEXT is the rest of the line with backslash, tab and newline escaped.
/// </summary>
public static class FrameRecording
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Writes the commands, and each texture they use as a PNG file beside <paramref name="path"/>. False (logged) on failure.</summary>
    public static bool Write(string path, DrawList frame, Color clear, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(frame);
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full) ?? ".";
            Directory.CreateDirectory(folder);
            var stem = Path.GetFileNameWithoutExtension(full);
            var textures = new Dictionary<Texture, int>();
            var fonts = new Dictionary<Font, int>();
            var text = new StringBuilder();
            text.Append(Invariant, $"frame\t{width}\t{height}\t{F(clear.R)}\t{F(clear.G)}\t{F(clear.B)}\t{F(clear.A)}\n");
            var body = new StringBuilder();
            foreach (ref readonly var c in frame.Commands)
            {
                var texture = -1;
                if (c.Texture != null && !textures.TryGetValue(c.Texture, out texture))
                {
                    texture = textures.Count;
                    textures[c.Texture] = texture;
                    var file = $"{stem}-texture-{texture}.png";
                    if (!SaveTexture(c.Texture, Path.Combine(folder, file)))
                    {
                        return false;
                    }

                    text.Append(Invariant, $"texture\t{texture}\t{c.Texture.Width}\t{c.Texture.Height}\t{(c.Texture.Smooth ? 1 : 0)}\t{file}\n");
                }

                var font = -1;
                if (c.Font != null && !fonts.TryGetValue(c.Font, out font))
                {
                    font = fonts.Count;
                    fonts[c.Font] = font;
                    text.Append(Invariant, $"font\t{font}\t{AssetRelative(c.Font.Path)}\n");
                }

                var m = c.Transform;
                body.Append(Invariant, $"draw\t{c.Kind}\t{F(m.M11)}\t{F(m.M12)}\t{F(m.M21)}\t{F(m.M22)}\t{F(m.M31)}\t{F(m.M32)}\t");
                body.Append(Invariant, $"{F(c.Local.X)}\t{F(c.Local.Y)}\t{F(c.Local.Width)}\t{F(c.Local.Height)}\t");
                body.Append(Invariant, $"{F(c.Color.R)}\t{F(c.Color.G)}\t{F(c.Color.B)}\t{F(c.Color.A)}\t");
                body.Append(Invariant, $"{F(c.Color2.R)}\t{F(c.Color2.G)}\t{F(c.Color2.B)}\t{F(c.Color2.A)}\t");
                body.Append(Invariant, $"{F(c.Radius)}\t{F(c.Thickness)}\t{c.Direction}\t{texture}\t");
                body.Append(Invariant, $"{F(c.Source.X)}\t{F(c.Source.Y)}\t{F(c.Source.Width)}\t{F(c.Source.Height)}\t");
                body.Append(Invariant, $"{(c.FlipX ? 1 : 0)}\t{(c.FlipY ? 1 : 0)}\t{font}\t{F(c.FontSize)}\t{Top(c.TextTop)}\t{Escape(c.Text)}\n");
            }

            text.Append(body);
            File.WriteAllText(full, text.ToString());
            Log.Info($"Frame of {frame.Count} commands recorded to '{full}'");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Exception(ex, $"Could not record the frame to '{path}'");
            return false;
        }
    }

    /// <summary>
    /// Reads a recording back as draw commands. <paramref name="loadTexture"/> gets each texture's PNG path, width
    /// and height and returns the backend handle for it; <paramref name="loadFont"/> gets each font path (made absolute against
    /// <paramref name="assetsFolder"/>) and returns its handle. Throws <see cref="FormatException"/> on a malformed line.
    /// </summary>
    public static RecordedFrame Read(string path, string assetsFolder, Func<string, int, int, object?> loadTexture, Func<string, object?> loadFont)
    {
        ArgumentNullException.ThrowIfNull(loadTexture);
        ArgumentNullException.ThrowIfNull(loadFont);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var textures = new Dictionary<int, Texture>();
        var fonts = new Dictionary<int, Font>();
        var list = new DrawList();
        var width = 0;
        var height = 0;
        var clear = Color.Black;
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (line.Length == 0)
            {
                continue;
            }

            var f = line.Split('\t');
            try
            {
                switch (f[0])
                {
                    case "frame":
                        width = I(f[1]);
                        height = I(f[2]);
                        clear = new Color(P(f[3]), P(f[4]), P(f[5]), P(f[6]));
                        break;
                    case "texture":
                        var texture = new Texture(I(f[2]), I(f[3]), Path.GetFileNameWithoutExtension(f[5])) { Smooth = f[4] == "1" };
                        texture.Handle = loadTexture(Path.Combine(folder, f[5]), texture.Width, texture.Height);
                        textures[I(f[1])] = texture;
                        break;
                    case "font":
                        var fontPath = Path.IsPathRooted(f[2]) ? f[2] : Path.Combine(assetsFolder, f[2]);
                        var font = new Font(fontPath, Path.GetFileNameWithoutExtension(fontPath));
                        font.Handle = loadFont(fontPath);
                        fonts[I(f[1])] = font;
                        break;
                    case "draw":
                        ReadCommand(list, f, textures, fonts);
                        break;
                    default:
                        throw new FormatException($"unknown line '{f[0]}'");
                }
            }
            catch (Exception ex) when (ex is FormatException or IndexOutOfRangeException or KeyNotFoundException or ArgumentException)
            {
                throw new FormatException($"{path}:{number}: {ex.Message}", ex);
            }
        }

        return new RecordedFrame(list, clear, width, height);
    }

    private static void ReadCommand(DrawList list, string[] f, Dictionary<int, Texture> textures, Dictionary<int, Font> fonts)
    {
        if (f.Length != 34)
        {
            throw new FormatException($"a draw line has 34 fields, not {f.Length}");
        }

        var kind = Enum.Parse<DrawKind>(f[1]);
        var m = new Matrix3x2(P(f[2]), P(f[3]), P(f[4]), P(f[5]), P(f[6]), P(f[7]));
        ref var c = ref list.Add(kind, m, new Rect(P(f[8]), P(f[9]), P(f[10]), P(f[11])), new Color(P(f[12]), P(f[13]), P(f[14]), P(f[15])));
        c.Color2 = new Color(P(f[16]), P(f[17]), P(f[18]), P(f[19]));
        c.Radius = P(f[20]);
        c.Thickness = P(f[21]);
        c.Direction = Enum.Parse<GradientDirection>(f[22]);
        var texture = I(f[23]);
        c.Texture = texture >= 0 ? textures[texture] : null;
        c.Source = new Rect(P(f[24]), P(f[25]), P(f[26]), P(f[27]));
        c.FlipX = f[28] == "1";
        c.FlipY = f[29] == "1";
        var font = I(f[30]);
        c.Font = font >= 0 ? fonts[font] : null;
        c.FontSize = P(f[31]);
        c.TextTop = ReadTop(f[32]);
        c.Text = Unescape(f[33]);
    }

    private static bool SaveTexture(Texture texture, string file)
    {
        if (texture.Handle is not RaylibTexture handle)
        {
            Log.Error($"Texture '{texture.Name}' is not on the GPU; it cannot be recorded");
            return false;
        }

        var image = Raylib_cs.Raylib.LoadImageFromTexture(handle.Texture);
        if (handle.InAtlas)
        {
            // Only the picture's own part of its atlas page.
            var page = image;
            image = Raylib_cs.Raylib.ImageFromImage(page, new Raylib_cs.Rectangle(handle.X, handle.Y, handle.Width, handle.Height));
            Raylib_cs.Raylib.UnloadImage(page);
        }

        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, file))
            {
                Log.Error($"Could not write '{file}'");
                return false;
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }

        return true;
    }

    private static string AssetRelative(string path)
    {
        var assets = Path.GetFullPath(Application.AssetsPath);
        var full = Path.GetFullPath(path);
        var relative = Path.GetRelativePath(assets, full);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? full : relative.Replace('\\', '/');
    }

    private static string Top(Color? top) =>
        top is { } c ? string.Create(Invariant, $"{F(c.R)},{F(c.G)},{F(c.B)},{F(c.A)}") : "-";

    private static Color? ReadTop(string text)
    {
        if (text == "-")
        {
            return null;
        }

        var p = text.Split(',');
        return p.Length == 4 ? new Color(P(p[0]), P(p[1]), P(p[2]), P(p[3])) : throw new FormatException($"'{text}' is not a colour");
    }

    private static string F(float value) => value.ToString("R", Invariant);

    private static float P(string text) => float.Parse(text, NumberStyles.Float, Invariant);

    private static int I(string text) => int.Parse(text, NumberStyles.Integer, Invariant);

    private static string Escape(string? text) =>
        text == null ? string.Empty : text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);

    private static string? Unescape(string text)
    {
        if (text.Length == 0)
        {
            return null;
        }

        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 1 < text.Length)
            {
                i++;
                sb.Append(text[i] switch { 't' => '\t', 'n' => '\n', _ => text[i] });
            }
            else
            {
                sb.Append(text[i]);
            }
        }

        return sb.ToString();
    }
}

/// <summary>A frame read back from a recording.</summary>
public sealed record RecordedFrame(DrawList Commands, Color Clear, int Width, int Height);
