using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds interface fixtures. The host's 540×960 window shows the 1080×1920 canvas at half scale.</summary>
internal static class UiKit
{
    public static HeadlessHost StartHost() => HeadlessHost.Start(dataDir: Path.Combine(Path.GetTempPath(), "bz-engine-ui-tests"));

    public static Canvas Canvas()
    {
        var go = GameObject.CreateUI("Canvas");
        return go.AddComponent<Canvas>();
    }

    /// <summary>An element centred on a point of its parent, measured from the parent's lower-left corner.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var rect = GameObject.CreateUI(name, parent).RectTransform;
        rect.Place(Vector2.Zero, size, centre, new Vector2(0.5f, 0.5f));
        return rect;
    }

    public static Image Panel(string name, Transform parent, Vector2 centre, Vector2 size, Color? color = null)
    {
        var image = Box(name, parent, centre, size).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public static Button Button(string name, Transform parent, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var image = Panel(name, parent, centre, size);
        var button = image.GameObject.AddComponent<Button>();
        if (clicks != null)
        {
            button.Clicked += () => clicks.Add(name);
        }

        return button;
    }

    /// <summary>Canvas point of an element's centre.</summary>
    public static Vector2 Centre(RectTransform rect) => rect.TransformPoint(rect.Rect.Center);

    /// <summary>Element rectangle in its parent's space as offsets from the parent's upper-left corner: x right, y down.</summary>
    public static (float X, float Y, float W, float H) FromTopLeft(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var p = parent.Rect;
        var r = child.Rect;
        var min = child.LocalPosition + r.Min;
        return (min.X - p.X, p.YMax - (min.Y + r.Height), r.Width, r.Height);
    }
}
