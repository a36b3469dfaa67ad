namespace Engine;

/// <summary>Size of the drawable area in pixels, set by the backend every frame.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;

    public static int Height { get; internal set; } = 960;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
