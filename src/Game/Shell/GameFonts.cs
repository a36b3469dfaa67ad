using Engine.Rendering;

namespace Game.Shell;

/// <summary>The game's two typefaces, shipped in the assets: a rounded heavy one for titles and numbers, a plain one for text.</summary>
public static class GameFonts
{
    public const string TitlePath = "fonts/Comfortaa-Bold.ttf";
    public const string BodyPath = "fonts/NotoSans-Regular.ttf";
    public const string BodyBoldPath = "fonts/NotoSans-Bold.ttf";

    /// <summary>Rounded heavy face for titles, scores and counters.</summary>
    public static Font? Title => Load(TitlePath);

    /// <summary>Plain face for running text.</summary>
    public static Font? Body => Load(BodyPath);

    public static Font? BodyBold => Load(BodyBoldPath);

    private static Font? Load(string path)
    {
        try
        {
            return Graphics.LoadFont(path);
        }
        catch (FileNotFoundException ex)
        {
            // Text still draws with the backend's built-in face.
            Log.Error($"Font '{path}' is missing: {ex.Message}");
            return null;
        }
    }
}
