namespace Engine.Storage;

/// <summary>A document database kept in memory for one run: the headless default, and the stand-in when no file can be used.</summary>
public sealed class MemoryDocumentDatabase : DocumentDatabase
{
    private readonly Dictionary<(string Collection, string Id), string> _documents = new();

    public MemoryDocumentDatabase(string name)
        : base(name)
    {
    }

    protected override string? ReadData(string collection, string id) => _documents.GetValueOrDefault((collection, id));

    protected override void WriteData(string collection, string id, string data) => _documents[(collection, id)] = data;
}
