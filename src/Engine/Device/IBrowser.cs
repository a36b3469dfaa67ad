namespace Engine.Device;

/// <summary>Opens web pages in the user's browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an absolute http or https address; anything else is refused (logged) and gives false.</summary>
    bool OpenUrl(string url);
}
