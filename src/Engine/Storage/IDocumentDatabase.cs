namespace Engine.Storage;

/// <summary>
/// A small document database: collections of documents, each a set of named text fields under an id. Reads and
/// writes complete on the main loop; a failure ends the task with a <see cref="DocumentDatabaseException"/>.
/// A listener hears a first snapshot when it registers and one more for every change to its document, changes
/// made by another program to the database included, which are looked for once a second.
/// </summary>
public interface IDocumentDatabase : IDisposable
{
    /// <summary>The database's name, as the game opened it.</summary>
    string Name { get; }

    /// <summary>Reads one document; a document that does not exist gives a snapshot without fields.</summary>
    Task<DocumentSnapshot> GetAsync(string collection, string id);

    /// <summary>Writes one document whole, replacing the fields it had.</summary>
    Task SetAsync(string collection, string id, IReadOnlyDictionary<string, string> fields);

    /// <summary>
    /// Listens to one document: <paramref name="onSnapshot"/> hears it at once and after every change;
    /// <paramref name="onError"/> hears a read that failed (the listener keeps listening). Disposing the result stops it.
    /// </summary>
    IDisposable Listen(string collection, string id, Action<DocumentSnapshot> onSnapshot, Action<Exception>? onError = null);

    /// <summary>Looks for changes made since the last look and tells the listeners of the documents that changed.</summary>
    void Poll();
}
