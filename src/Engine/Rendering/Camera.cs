using System.Numerics;

namespace Engine.Rendering;

/// <summary>An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.08f, 0.09f, 0.16f);

    /// <summary>The first enabled camera of the loaded scenes, in tree order.</summary>
    public static Camera? Main
    {
        get
        {
            // Indexed loops: enumerating the read-only views would box an enumerator every frame.
            var scenes = EngineRuntime.Current.Scenes.LoadedScenes;
            for (var s = 0; s < scenes.Count; s++)
            {
                var roots = scenes[s].RootList;
                for (var i = 0; i < roots.Count; i++)
                {
                    var cam = FindIn(roots[i]);
                    if (cam != null)
                    {
                        return cam;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>Screen pixels per world unit at the current window size.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * Math.Max(0.0001f, OrthographicSize));

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Screen.Aspect;

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect => Rect.FromCenter(Transform.Position, new Vector2(HalfWidth * 2f, OrthographicSize * 2f));

    /// <summary>Maps world points to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var ppu = PixelsPerUnit;
            var pos = Transform.Position;
            return Matrix3x2.CreateTranslation(-pos)
                * Matrix3x2.CreateRotation(-Transform.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateScale(ppu, -ppu)
                * Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
        }
    }

    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector2 ScreenToWorld(Vector2 screen) =>
        Matrix3x2.Invert(WorldToScreenMatrix, out var inverse) ? Vector2.Transform(screen, inverse) : Vector2.Zero;

    /// <summary>Centres the camera on a world rectangle and sizes it so the rectangle (plus a margin) fits the window.</summary>
    public void Fit(Rect world, float margin = 0f)
    {
        var halfHeight = (world.Height * 0.5f) + margin;
        var halfWidth = (world.Width * 0.5f) + margin;
        OrthographicSize = Math.Max(halfHeight, halfWidth / Math.Max(0.0001f, Screen.Aspect));
        Transform.Position = world.Center;
    }

    private static Camera? FindIn(GameObject obj)
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }

        var cam = obj.GetComponent<Camera>();
        if (cam is { Enabled: true })
        {
            return cam;
        }

        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindIn(child.GameObject);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
