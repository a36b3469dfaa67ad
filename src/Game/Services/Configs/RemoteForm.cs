namespace Game.Configs;

/// <summary>How a remote key's value is written in the configuration.</summary>
public enum RemoteForm
{
    Bool,
    Int,
    Float,

    /// <summary>A plain text; none when absent.</summary>
    Text,

    /// <summary>A text holding a document that the settings it fills read themselves.</summary>
    Document,
}
