/*
 * Taps through a group of three toggles, with A on at the start, and checks which one ends up on.
 * The final state is read in several ways that must agree: the IsOn flags, the checkmarks, the
 * group's active toggle and the recorded change reports. The rows differ in whether the group lets
 * its active toggle be tapped off.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ToggleTests
{
    [Theory]
    [InlineData(false, "B", "B")]
    [InlineData(false, "B,C", "C")]
    [InlineData(false, "B,B", "B")]
    [InlineData(true, "B,B", "")]
    [InlineData(true, "A", "")]
    [InlineData(false, "A", "A")]
    public void A_group_keeps_at_most_one_toggle_on(bool allowSwitchOff, string taps, string expectedOn)
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var changes = new List<string>();
        var toggles = new Dictionary<string, Toggle>();
        var names = new[] { "A", "B", "C" };
        for (var i = 0; i < names.Length; i++)
        {
            // Declared inside the loop so that each listener captures its own name; capturing i
            // would leave the listeners sharing its final value, 3.
            var name = names[i];
            var image = UiKit.Panel(name, canvas.Transform, new Vector2(240 + (i * 300), 960), new Vector2(200, 200));
            var check = UiKit.Panel(name + " Check", image.Transform, new Vector2(100, 100), new Vector2(80, 80));
            // The check covers the middle of its toggle and would otherwise be in the way of a tap
            // there.
            check.RaycastTarget = false;
            var toggle = image.GameObject.AddComponent<Toggle>();
            toggle.Checkmark = check;
            toggle.IsOn = name == "A";
            toggle.Group = group;
            // Attached after IsOn and Group are set, so setting up this toggle adds no report of
            // its own.
            toggle.ValueChanged += on => changes.Add($"{name}={(on ? 1 : 0)}");
            toggles[name] = toggle;
        }

        host.Step();
        foreach (var tap in taps.Split(','))
        {
            host.Pointer.Tap(toggles[tap].GameObject.RectTransform);
        }

        host.Step();
        // Joins the names in A, B, C order, so two toggles left on would read "B,C" and fail
        // against a single expected name.
        var on = string.Join(",", names.Where(n => toggles[n].IsOn));
        Assert.Equal(expectedOn, on);
        foreach (var (name, toggle) in toggles)
        {
            Assert.Equal(toggle.IsOn, toggle.Checkmark!.Enabled);
        }

        // An empty expectation means no active toggle; looking up "" in the dictionary would
        // throw.
        Assert.Equal(expectedOn.Length == 0 ? null : toggles[expectedOn], group.ActiveToggle);

        // Every reported change matches a real flip, so the last report of each toggle is its current value.
        foreach (var (name, toggle) in toggles)
        {
            var last = changes.LastOrDefault(c => c.StartsWith(name + "=", StringComparison.Ordinal));
            // A toggle that reported nothing, such as C after the single tap "B", has no entry to
            // compare.
            if (last != null)
            {
                Assert.Equal(toggle.IsOn ? $"{name}=1" : $"{name}=0", last);
            }
        }
    }
}
