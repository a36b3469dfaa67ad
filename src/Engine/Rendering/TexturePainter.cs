namespace Engine.Rendering;

/// <summary>Paints a texture's pixels at the resolution asked for: <paramref name="width"/> x <paramref name="height"/> RGBA, rows from the top.</summary>
public delegate byte[] TexturePainter(int width, int height);
