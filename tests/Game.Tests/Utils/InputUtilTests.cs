/*
 * Checks touch input by letting a probe component record, once per frame, what InputUtil reports
 * while the host plays a press, a move and a release.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Utils;
using Xunit;

namespace Game.Tests.Utils;

public sealed class InputUtilTests
{
    [Fact]
    public void A_touch_begins_in_one_frame_is_held_while_it_moves_and_is_gone_once_lifted()
    {
        using var host = HeadlessHost.Start();
        var probe = new GameObject("Probe").AddComponent<TouchProbe>();
        host.Step();

        host.Pointer.PressScreen(new Vector2(100, 200));
        host.Pointer.MoveScreen(new Vector2(120, 260));
        host.Step();
        host.Pointer.Release();
        host.Step();

        // The six entries pair with the six host and pointer calls above, in order.
        Assert.Equal(
            ["none", "began 100,200", "held 120,260", "held 120,260", "none", "none"],
            probe.Frames);
    }

    private sealed class TouchProbe : Component
    {
        public List<string> Frames { get; } = new();

        protected override void Update()
        {
            var p = InputUtil.GetTouchPosition();
            // The start of a tap is asked first, so that its frame is told apart from the held
            // ones.
            Frames.Add(InputUtil.TapStartedThisFrame() ? $"began {p.X},{p.Y}"
                : InputUtil.IsTouching() ? $"held {p.X},{p.Y}"
                : "none");
        }
    }
}
