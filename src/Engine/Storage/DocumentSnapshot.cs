namespace Engine.Storage;

/// <summary>
/// One document as it was read: where it lives and its fields by name, or no fields when the document does not
/// exist. A field that is not text (a number, say) reads as its JSON text.
/// </summary>
public sealed class DocumentSnapshot
{
    private readonly IReadOnlyDictionary<string, string>? _fields;

    public DocumentSnapshot(string collection, string id, IReadOnlyDictionary<string, string>? fields)
    {
        Collection = collection;
        Id = id;
        _fields = fields;
    }

    public string Collection { get; }

    public string Id { get; }

    /// <summary>False when no document has this id.</summary>
    public bool Exists => _fields != null;

    /// <summary>The fields of an existing document; empty when it does not exist.</summary>
    public IReadOnlyDictionary<string, string> Fields => _fields ?? EmptyFields;

    private static IReadOnlyDictionary<string, string> EmptyFields { get; } = new Dictionary<string, string>();

    /// <summary>The field's text; false when the document or the field is missing.</summary>
    public bool TryGetField(string name, out string value)
    {
        if (_fields != null && _fields.TryGetValue(name, out var found))
        {
            value = found;
            return true;
        }

        value = string.Empty;
        return false;
    }
}
