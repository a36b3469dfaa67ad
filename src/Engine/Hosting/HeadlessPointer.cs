using System.Numerics;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>The pointer of a headless run. Each action sets the pointer and runs one frame, as a real touch would.</summary>
public sealed class HeadlessPointer
{
    private readonly HeadlessHost _host;

    internal HeadlessPointer(HeadlessHost host) => _host = host;

    private InputState State => _host.Runtime.Input;

    /// <summary>Presses at a world point (through the main camera).</summary>
    public void Press(Vector2 world) => PressScreen(HeadlessHost.ToScreen(world));

    public void Move(Vector2 world) => MoveScreen(HeadlessHost.ToScreen(world));

    /// <summary>Moves in several frames, as a finger sliding over the screen.</summary>
    public void MoveSmoothly(Vector2 world, int frames)
    {
        var from = State.PointerPosition;
        var to = HeadlessHost.ToScreen(world);
        for (var i = 1; i <= frames; i++)
        {
            MoveScreen(Vector2.Lerp(from, to, i / (float)frames));
        }
    }

    public void Release() => Set(State.PointerPosition, held: false);

    /// <summary>Releases at a world point.</summary>
    public void Release(Vector2 world) => Set(HeadlessHost.ToScreen(world), held: false);

    /// <summary>Press and release at one world point.</summary>
    public void Click(Vector2 world)
    {
        Press(world);
        Release();
    }

    public void PressScreen(Vector2 screen) => Set(screen, held: true);

    public void MoveScreen(Vector2 screen) => Set(screen, held: State.PointerHeld);

    /// <summary>Presses at a point in a canvas's units.</summary>
    public void PressCanvas(Canvas canvas, Vector2 canvasPoint) => PressScreen(Refreshed(canvas).CanvasToScreen(canvasPoint));

    public void MoveCanvas(Canvas canvas, Vector2 canvasPoint) => MoveScreen(Refreshed(canvas).CanvasToScreen(canvasPoint));

    /// <summary>Presses and releases at the centre of an interface element.</summary>
    public void Tap(RectTransform element)
    {
        var screen = CenterOnScreen(element);
        PressScreen(screen);
        Set(screen, held: false);
    }

    /// <summary>Screen position of an interface element's centre.</summary>
    public static Vector2 CenterOnScreen(RectTransform element)
    {
        var canvas = element.GameObject.GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException($"'{element.Name}' is not under a canvas.");
        Refreshed(canvas);
        var world = element.TransformPoint(element.Rect.Center);
        return canvas.CanvasToScreen(world);
    }

    private static Canvas Refreshed(Canvas canvas)
    {
        canvas.Refresh();
        return canvas;
    }

    private void Set(Vector2 screen, bool held)
    {
        State.PointerPosition = screen;
        State.PointerHeld = held;
        _host.StepOne();
    }
}
