/*
 * Tests scene loading and object lookup on a headless host. Register supplies two small scenes,
 * one with a visible and a hidden marker and one with two cameras, and the tests start in one of
 * them or in none. Loads take effect when the host steps a frame, so assertions sit on both sides
 * of that step.
 */
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Marker : Component
    {
    }

    private static void Register(EngineRuntime rt)
    {
        rt.Scenes.Register(0, "First", _ =>
        {
            new GameObject("FirstThing").AddComponent<Marker>();
            var hidden = new GameObject("Hidden");
            hidden.AddComponent<Marker>();
            // Deactivated after its Marker is attached, so the scene holds two markers of which a
            // default search finds one.
            hidden.SetActive(false);
        });
        rt.Scenes.Register(1, "Second", _ =>
        {
            new GameObject("CamA").AddComponent<Camera>();
            new GameObject("CamB").AddComponent<Camera>();
        });
    }

    [Fact]
    public void Loading_is_asynchronous_and_replaces_the_previous_scene_but_keeps_persistent_objects()
    {
        using var host = HeadlessHost.Start(Register, scene: 0);
        var keep = new GameObject("Keep");
        GameObject.DontDestroyOnLoad(keep);
        // Held from before the load, so its destroyed state can still be read once the scene has
        // gone.
        var first = GameObject.Find("FirstThing")!;

        var load = Scenes.LoadAsync(1);
        // The request alone changes nothing: the old scene lives on until the next step completes
        // the load.
        Assert.False(load.IsDone);
        Assert.False(first.IsDestroyed);

        host.Step();

        Assert.True(load.IsDone);
        Assert.True(first.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Equal("Second", Scenes.Active.Name);
        Assert.Same(keep, GameObject.Find("Keep"));
    }

    [Fact]
    public void Finding_by_type_sees_inactive_objects_only_when_asked()
    {
        using var host = HeadlessHost.Start(Register, scene: 0);

        Assert.Single(GameObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Marker>(includeInactive: true).Count);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_camera_in_tree_order()
    {
        using var host = HeadlessHost.Start(Register, scene: 1);
        var cameras = GameObject.FindObjectsOfType<Camera>();

        Assert.Same(cameras[0], Camera.Main);
        // Camera.Main must move on as soon as the flag changes, since no frame is stepped in
        // between.
        cameras[0].Enabled = false;
        Assert.Same(cameras[1], Camera.Main);
    }

    [Fact]
    public void Loading_an_unregistered_index_throws()
    {
        using var host = HeadlessHost.Start(Register);
        // Register fills indices 0 and 1, so 7 is unknown, and the exception comes from the call
        // itself rather than from a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadAsync(7));
    }
}
