using System.Reflection;
using Game.Level;

namespace Game.Tests.Level.Frame;

/// <summary>What is subscribed to a level's hub, read from the delegates behind its events.</summary>
internal static class HubListeners
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>How many handlers each event of the hub holds, by event name.</summary>
    public static Dictionary<string, int> Counts(LevelEvents events) =>
        typeof(LevelEvents).GetEvents().ToDictionary(e => e.Name, e => (Field(e.Name).GetValue(events) as Delegate)?.GetInvocationList().Length ?? 0);

    /// <summary>How many handlers the whole hub holds.</summary>
    public static int Total(LevelEvents events) => Counts(events).Values.Sum();

    /// <summary>Drops every handler of one event, as if nobody had subscribed to it.</summary>
    public static void Drop(LevelEvents events, string eventName) => Field(eventName).SetValue(events, null);

    private static FieldInfo Field(string eventName) =>
        typeof(LevelEvents).GetField(eventName, Instance)
        ?? throw new InvalidOperationException($"The hub keeps no delegate for {eventName}.");
}
