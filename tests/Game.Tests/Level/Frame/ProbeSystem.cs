/*
 * Turns calls on a level system into journal lines prefixed with the probe's name, so probes that
 * share one list also show the order among them.
 */
using Game.Level;

namespace Game.Tests.Level.Frame;

/// <summary>A level system that writes what happens to it into a journal: its game-over call, ticks and disposal.</summary>
internal sealed class ProbeSystem : LevelSystem
{
    private readonly string _name;
    private readonly List<string> _journal;

    public ProbeSystem(LevelContext context, string name, List<string> journal, bool listensToGameOver = false)
        : base(context)
    {
        _name = name;
        _journal = journal;
        if (listensToGameOver)
        {
            var events = context.LevelEvents;
            // Subscribing through the inherited `Subscriptions`, with both the add and the remove
            // action, lets the handler be taken off when those subscriptions are disposed.
            Subscriptions.Subscribe<Action>(() => _journal.Add(_name + " game over"), h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
        }
    }

    public List<float> Deltas { get; } = new();

    protected override void OnExecute(float deltaTime)
    {
        Deltas.Add(deltaTime);
        _journal.Add(_name + " tick");
    }

    protected override void OnDisposed() => _journal.Add(_name + " disposed");
}
