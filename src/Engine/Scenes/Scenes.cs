/*
 * Forwards to the current engine runtime's scene manager, looked up afresh on each use rather than
 * cached.
 */
namespace Engine;

/// <summary>Shortcut to the running engine's <see cref="SceneManager"/>.</summary>
public static class Scenes
{
    public static SceneManager Manager => EngineRuntime.Current.Scenes;

    public static Scene Active => Manager.ActiveScene;

    public static SceneLoad LoadAsync(int buildIndex) => Manager.LoadAsync(buildIndex);

    /// <summary>
    /// Registering an index again replaces its earlier name and builder.
    /// </summary>
    public static void Register(int buildIndex, string name, Action<Scene> build) => Manager.Register(buildIndex, name, build);
}
