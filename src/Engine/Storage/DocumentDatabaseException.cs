namespace Engine.Storage;

/// <summary>A read or write of a document database that failed: the file is busy or damaged, or a document is not an object.</summary>
public sealed class DocumentDatabaseException : Exception
{
    public DocumentDatabaseException()
    {
    }

    public DocumentDatabaseException(string message)
        : base(message)
    {
    }

    public DocumentDatabaseException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
