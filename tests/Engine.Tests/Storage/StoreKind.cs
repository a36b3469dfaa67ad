using System.Security.Cryptography;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Opens either file store over a folder, so one test covers both.</summary>
public static class StoreKind
{
    public const string Plain = "plain";
    public const string Enciphered = "enciphered";

    /// <summary>A fixed per-test key, made once from random bytes (the stores never hold one of their own).</summary>
    public static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    public static FileKeyValueStore Open(string kind, string folder, byte[]? key = null) => kind switch
    {
        Plain => new PlainPreferenceStore(Path.Combine(folder, PlainPreferenceStore.DefaultFileName)),
        Enciphered => new EncipheredPreferenceStore(Path.Combine(folder, EncipheredPreferenceStore.DefaultFileName), key ?? Key),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
