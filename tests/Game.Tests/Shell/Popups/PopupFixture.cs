using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Level.Popups;
using Game.Managers;

namespace Game.Tests.Shell.Popups;

/// <summary>
/// Popups on a canvas with a managers holder and its queue. Every Opened and Closed is written to
/// <see cref="Events"/> as "A+" and "A-".
/// </summary>
internal sealed class PopupFixture : IDisposable
{
    private readonly Dictionary<string, PopupBase> _popups = new(StringComparer.Ordinal);

    public PopupFixture(bool withHolder = true)
    {
        Host = HeadlessHost.Start();
        if (withHolder)
        {
            Queue = ManagersHolder.CreateDefault().PopupsManager!;
        }

        Canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public PopupsManager? Queue { get; }

    public Canvas Canvas { get; }

    public List<string> Events { get; } = new();

    public PopupBase this[string name] => _popups[name];

    /// <summary>Popups from a list like "P5 A3:5 B3:1": a name, its layer and, after a colon, its priority (0 when left out).</summary>
    public void Define(string popups)
    {
        foreach (var entry in popups.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var name = entry[..1];
            var rest = entry[1..].Split(':');
            var layer = int.Parse(rest[0], CultureInfo.InvariantCulture);
            var priority = rest.Length > 1 ? int.Parse(rest[1], CultureInfo.InvariantCulture) : 0;
            Add<PopupBase>(name, layer, priority);
        }
    }

    public T Add<T>(string name, int layer, int priority = 0, float duration = 0.3f)
        where T : PopupBase, new()
    {
        var root = GameObject.CreateUI(name, Canvas.Transform);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var panel = GameObject.CreateUI("Panel", root.Transform);
        var popup = root.AddComponent<T>();
        popup.Setup(group, panel.Transform, layer, priority, duration);
        popup.Opened += () => Events.Add(name + "+");
        popup.Closed += () => Events.Add(name + "-");
        root.SetActive(false);
        _popups[name] = popup;
        return popup;
    }

    /// <summary>
    /// Runs steps like "open A; close B; instant C; destroy D": open, close, close instantly, or destroy the
    /// popup's object (as a scene change does, without closing it).
    /// </summary>
    public void Run(string script)
    {
        foreach (var step in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(' ');
            var popup = _popups[parts[1]];
            switch (parts[0])
            {
                case "open":
                    popup.Open();
                    break;
                case "close":
                    popup.Close();
                    break;
                case "instant":
                    popup.Close(true);
                    break;
                case "destroy":
                    GameObject.DestroyImmediate(popup.GameObject);
                    break;
                default:
                    throw new ArgumentException($"Unknown step '{step}'.", nameof(script));
            }
        }
    }

    public string Names(IEnumerable<PopupBase> popups) =>
        string.Join(' ', popups.Select(p => _popups.First(kv => kv.Value == p).Key));

    public void Dispose() => Host.Dispose();
}
