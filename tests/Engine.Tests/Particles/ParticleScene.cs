using System.Numerics;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Particles;

/// <summary>A headless world with a camera, and particle systems that only do what a test sets up.</summary>
internal static class ParticleScene
{
    public const float Delta = 0.1f;

    public static HeadlessHost Start()
    {
        var host = HeadlessHost.Start();
        host.DefaultDelta = Delta;
        new GameObject("Camera").AddComponent<Camera>();
        return host;
    }

    /// <summary>A seeded system that emits nothing on its own and keeps its particles for a long time.</summary>
    public static ParticleSystem Quiet(string name = "Fx", Vector2? position = null)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position ?? Vector2.Zero;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Seed = 1234;
        var s = ps.Settings;
        s.RateOverTime = 0f;
        s.StartLifetime = new FloatRange(100f);
        s.StartSpeed = new FloatRange(0f);
        s.StartSize = new FloatRange(0.5f);
        s.Duration = 100f;
        return ps;
    }

    /// <summary>Screen pixels per world unit of the test camera.</summary>
    public static float PixelsPerUnit => Camera.Main!.PixelsPerUnit;

    /// <summary>Where a command's local origin lands on screen.</summary>
    public static Vector2 ScreenCenter(in DrawCommand cmd) => Vector2.Transform(cmd.Local.Center, cmd.Transform);

    /// <summary>The on-screen width of a command's local rectangle along its local x axis.</summary>
    public static float ScreenWidth(in DrawCommand cmd)
    {
        var a = Vector2.Transform(new Vector2(cmd.Local.X, cmd.Local.Center.Y), cmd.Transform);
        var b = Vector2.Transform(new Vector2(cmd.Local.XMax, cmd.Local.Center.Y), cmd.Transform);
        return Vector2.Distance(a, b);
    }
}
