using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// What every document database shares: the checks on names and ids, the fields' JSON form, and the listeners,
/// each told of its document when it registers, after a write through this database, and after a poll that finds
/// the document changed. A subclass only reads and writes a document's JSON text and says whether anything may
/// have changed outside since it was last asked.
/// </summary>
public abstract class DocumentDatabase : IDocumentDatabase
{
    /// <summary>Longest collection name or document id accepted.</summary>
    public const int MaxPathLength = 256;

    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Longest database name.</summary>
    private const int MaxNameLength = 63;

    private readonly List<Listener> _listeners = new();
    private bool _pollFailing;

    protected DocumentDatabase(string name)
    {
        if (!IsValidName(name))
        {
            throw new ArgumentException("A database name is 1 to 63 lower-case letters, digits and dashes, starting with a letter or digit.", nameof(name));
        }

        Name = name;
    }

    public string Name { get; }

    /// <summary>How many listeners are registered.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Whether <paramref name="name"/> may name a database (it becomes part of a file name).</summary>
    public static bool IsValidName(string? name)
    {
        // Checked by hand rather than by a pattern: the regular-expression library would load for this one test.
        if (name is not { Length: >= 1 and <= MaxNameLength } || name[0] == '-')
        {
            return false;
        }

        foreach (var c in name)
        {
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '-'))
            {
                return false;
            }
        }

        return true;
    }

    public Task<DocumentSnapshot> GetAsync(string collection, string id)
    {
        CheckPath(collection, id);
        try
        {
            return Task.FromResult(Parse(collection, id, ReadData(collection, id)));
        }
        catch (DocumentDatabaseException ex)
        {
            return Task.FromException<DocumentSnapshot>(ex);
        }
    }

    public Task SetAsync(string collection, string id, IReadOnlyDictionary<string, string> fields)
    {
        CheckPath(collection, id);
        ArgumentNullException.ThrowIfNull(fields);
        try
        {
            WriteData(collection, id, FieldsJson(fields));
        }
        catch (DocumentDatabaseException ex)
        {
            return Task.FromException(ex);
        }

        foreach (var listener in _listeners.ToArray())
        {
            if (listener.Watches(collection, id))
            {
                listener.Refresh(force: false);
            }
        }

        return Task.CompletedTask;
    }

    public IDisposable Listen(string collection, string id, Action<DocumentSnapshot> onSnapshot, Action<Exception>? onError = null)
    {
        CheckPath(collection, id);
        ArgumentNullException.ThrowIfNull(onSnapshot);
        var listener = new Listener(this, collection, id, onSnapshot, onError);
        _listeners.Add(listener);
        listener.Refresh(force: true);
        return listener;
    }

    public void Poll()
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        bool changed;
        try
        {
            changed = ChangedSinceLastPoll();
            if (_pollFailing)
            {
                _pollFailing = false;
                Log.Info($"Document database '{Name}': looking for changes works again.");
            }
        }
        catch (DocumentDatabaseException ex)
        {
            if (!_pollFailing)
            {
                _pollFailing = true;
                Log.Warning($"Document database '{Name}': could not look for changes ({ex.Message}); trying again each second.");
            }

            return;
        }

        // Polled once a second: a poll that finds nothing to read again allocates nothing.
        if (!changed && !_listeners.Exists(static l => l.IsStale))
        {
            return;
        }

        foreach (var listener in _listeners.ToArray())
        {
            if (changed || listener.IsStale)
            {
                listener.Refresh(force: false);
            }
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The fields as one JSON object, in the given order.</summary>
    internal static string FieldsJson(IReadOnlyDictionary<string, string> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, JsonOptions))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in fields)
            {
                writer.WriteString(name, value ?? string.Empty);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The document's JSON text, or null when it does not exist; a failure throws <see cref="DocumentDatabaseException"/>.</summary>
    protected abstract string? ReadData(string collection, string id);

    /// <summary>Stores the document's JSON text whole; a failure throws <see cref="DocumentDatabaseException"/>.</summary>
    protected abstract void WriteData(string collection, string id, string data);

    /// <summary>Whether another program may have changed the database since the last call; false where none can.</summary>
    protected virtual bool ChangedSinceLastPoll() => false;

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            _listeners.Clear();
        }
    }

    private static void CheckPath(string collection, string id)
    {
        CheckPart(collection, nameof(collection));
        CheckPart(id, nameof(id));
    }

    // A slash would make a path of more than one part; control characters have no place in a name.
    private static void CheckPart(string part, string what)
    {
        ArgumentException.ThrowIfNullOrEmpty(part, what);
        if (part.Length > MaxPathLength || part.Contains('/', StringComparison.Ordinal) || part.Any(char.IsControl))
        {
            throw new ArgumentException($"A document {what} is at most {MaxPathLength} characters, without '/' or control characters.", what);
        }
    }

    private static DocumentSnapshot Parse(string collection, string id, string? data)
    {
        if (data == null)
        {
            return new DocumentSnapshot(collection, id, null);
        }

        try
        {
            using var document = JsonDocument.Parse(data);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new DocumentDatabaseException($"A document of '{collection}' holds a JSON {document.RootElement.ValueKind}, not an object.");
            }

            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                fields[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
            }

            return new DocumentSnapshot(collection, id, fields);
        }
        catch (JsonException ex)
        {
            throw new DocumentDatabaseException($"A document of '{collection}' is not JSON: {ex.Message}", ex);
        }
    }

    private sealed class Listener : IDisposable
    {
        private readonly DocumentDatabase _database;
        private readonly string _collection;
        private readonly string _id;
        private readonly Action<DocumentSnapshot> _onSnapshot;
        private readonly Action<Exception>? _onError;
        private string? _lastData;
        private bool _heard;
        private bool _failing;
        private bool _stopped;

        public Listener(DocumentDatabase database, string collection, string id, Action<DocumentSnapshot> onSnapshot, Action<Exception>? onError)
        {
            _database = database;
            _collection = collection;
            _id = id;
            _onSnapshot = onSnapshot;
            _onError = onError;
        }

        /// <summary>True after a failed read: the next poll reads again even when nothing seems to have changed.</summary>
        public bool IsStale => _failing;

        public bool Watches(string collection, string id) =>
            string.Equals(_collection, collection, StringComparison.Ordinal) && string.Equals(_id, id, StringComparison.Ordinal);

        /// <summary>Reads the document and tells the listener when it differs from what it heard last (always when forced).</summary>
        public void Refresh(bool force)
        {
            if (_stopped)
            {
                return;
            }

            DocumentSnapshot snapshot;
            string? data;
            try
            {
                data = _database.ReadData(_collection, _id);
                if (_heard && !force && string.Equals(data, _lastData, StringComparison.Ordinal))
                {
                    _failing = false;
                    return;
                }

                snapshot = Parse(_collection, _id, data);
            }
            catch (DocumentDatabaseException ex)
            {
                // Told once per streak of failures, not once a second.
                if (!_failing)
                {
                    _failing = true;
                    Tell(() => _onError?.Invoke(ex), "error");
                }

                return;
            }

            _failing = false;
            _heard = true;
            _lastData = data;
            Tell(() => _onSnapshot(snapshot), "snapshot");
        }

        public void Dispose()
        {
            _stopped = true;
            _database._listeners.Remove(this);
        }

        private void Tell(Action call, string what)
        {
            try
            {
                call();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"A listener of a '{_collection}' document threw on its {what}");
            }
        }
    }
}
