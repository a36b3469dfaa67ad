namespace Engine.Storage;

/// <summary>A store that lives only in memory; <see cref="KeyValueStore.Save"/> just counts.</summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    public MemoryKeyValueStore(string name = "Memory store")
        : base(name)
    {
    }

    /// <summary>How many times changes were saved.</summary>
    public int SaveCount { get; private set; }

    protected override bool Persist()
    {
        SaveCount++;
        return true;
    }
}
