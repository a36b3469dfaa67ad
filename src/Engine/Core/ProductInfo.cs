using System.Text;

namespace Engine;

/// <summary>
/// What the engine must know of the program it runs: the window's title, the data folder's name, the prefix of its
/// environment settings and the mark its sealed store files begin with. The program sets it on
/// <see cref="Application.Product"/> before its host starts.
/// </summary>
public sealed class ProductInfo
{
    /// <summary>A neutral identity for runs that name none (tests, tools).</summary>
    public static readonly ProductInfo Unnamed = new("Game", "Game", "GAME_", "KVS1");

    public ProductInfo(string name, string folderName, string environmentPrefix, string storeHeader)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        ArgumentException.ThrowIfNullOrWhiteSpace(environmentPrefix);
        ArgumentException.ThrowIfNullOrWhiteSpace(storeHeader);
        if (folderName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"'{folderName}' cannot name a folder.", nameof(folderName));
        }

        if (!Ascii.IsValid(storeHeader))
        {
            throw new ArgumentException("A store header is plain ASCII.", nameof(storeHeader));
        }

        Name = name;
        FolderName = folderName;
        EnvironmentPrefix = environmentPrefix;
        StoreHeader = storeHeader;
    }

    /// <summary>The name shown to the player, as in the window's title.</summary>
    public string Name { get; }

    /// <summary>The folder under the user's data folder that keeps the saves.</summary>
    public string FolderName { get; }

    /// <summary>What the names of the environment settings start with ("…OFFLINE", "…LOCALE", "…STORE_KEY").</summary>
    public string EnvironmentPrefix { get; }

    /// <summary>The first bytes of a sealed store file; a file that starts otherwise is not read.</summary>
    public string StoreHeader { get; }

    /// <summary>The name of the environment setting <paramref name="setting"/> ("OFFLINE" gives "…_OFFLINE").</summary>
    public string EnvironmentVariable(string setting) => EnvironmentPrefix + setting;
}
