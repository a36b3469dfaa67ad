namespace Engine.Storage;

/// <summary>What was found where a store key file belongs.</summary>
internal enum KeyFileState
{
    /// <summary>A file holding a key.</summary>
    Good,

    /// <summary>Nothing there.</summary>
    Missing,

    /// <summary>A file that holds no key, or a folder in the file's place.</summary>
    Damaged,

    /// <summary>A file that could not be read; it may still hold the key.</summary>
    Unreadable,
}
