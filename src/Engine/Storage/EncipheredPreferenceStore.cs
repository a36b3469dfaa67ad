using System.Security.Cryptography;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// A store whose file is the whole serialized dictionary sealed with AES-GCM: the product's store header, a fresh
/// random 12-byte nonce per write, the 16-byte tag, then the cipher text. Neither keys nor values appear in
/// the clear, and any change to the file fails the tag check. The key sits on the same machine (see
/// <see cref="StoreKey"/>), so this deters casual edits of saved progress and protects nothing.
/// </summary>
public sealed class EncipheredPreferenceStore : FileKeyValueStore
{
    public const string DefaultFileName = "progress.dat";

    private const int NonceSize = 12;
    private const int TagSize = 16;
    private readonly byte[] _key;
    private readonly byte[] _header;

    /// <summary>Opens the store file at <paramref name="path"/>, sealed under <paramref name="key"/> and marked with the product's store header.</summary>
    public EncipheredPreferenceStore(string path, ReadOnlySpan<byte> key)
        : this(path, key, keyIsDurable: true)
    {
    }

    /// <summary>
    /// With a key that will not be there next time (<paramref name="keyIsDurable"/> false) the store keeps its
    /// values in memory and leaves the file as it is: sealing it with that key would lose it.
    /// </summary>
    private EncipheredPreferenceStore(string path, ReadOnlySpan<byte> key, bool keyIsDurable)
        : base(path, "Enciphered store")
    {
        if (key.Length is not (16 or 24 or 32))
        {
            throw new ArgumentException("An AES key is 16, 24 or 32 bytes.", nameof(key));
        }

        _key = key.ToArray();
        _header = Encoding.ASCII.GetBytes(Application.Product.StoreHeader);
        if (keyIsDurable)
        {
            Load();
        }
        else
        {
            KeepInMemory();
        }
    }

    /// <summary>
    /// Opens the store in <paramref name="folder"/> (the data folder when not given) with the key from the
    /// setting or the key files; when the key cannot be kept the store plays on in memory (see <see cref="StoreKey"/>).
    /// </summary>
    public static EncipheredPreferenceStore Open(string? folder = null, string fileName = DefaultFileName)
    {
        folder ??= Application.PersistentDataPath;
        var key = StoreKey.Resolve(folder, out var durable);
        try
        {
            return new EncipheredPreferenceStore(Path.Combine(folder, fileName), key, durable);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    /// <summary>
    /// Loads the cipher library and readies the store's text reader, so that the first store opened does not wait
    /// for them; safe on any thread, and it reads or writes no store.
    /// </summary>
    public static void PrepareCipher()
    {
        _ = AesGcm.IsSupported;
        _ = Json.TryParse<Dictionary<string, string>>("{}"u8, out _, out _);
    }

    protected override byte[] Encode(IReadOnlyDictionary<string, string> values)
    {
        var plain = Json.SerializeToUtf8(values);
        var output = new byte[_header.Length + NonceSize + TagSize + plain.Length];
        var nonce = output.AsSpan(_header.Length, NonceSize);
        var tag = output.AsSpan(_header.Length + NonceSize, TagSize);
        var cipher = output.AsSpan(_header.Length + NonceSize + TagSize);
        _header.CopyTo(output, 0);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(_key, TagSize))
        {
            aes.Encrypt(nonce, plain, cipher, tag, _header);
        }

        CryptographicOperations.ZeroMemory(plain);
        return output;
    }

    protected override bool TryDecode(byte[] bytes, out Dictionary<string, string>? values, out string reason)
    {
        values = null;
        if (bytes.Length < _header.Length + NonceSize + TagSize || !bytes.AsSpan(0, _header.Length).SequenceEqual(_header))
        {
            reason = "not an enciphered store file";
            return false;
        }

        var nonce = bytes.AsSpan(_header.Length, NonceSize);
        var tag = bytes.AsSpan(_header.Length + NonceSize, TagSize);
        var cipher = bytes.AsSpan(_header.Length + NonceSize + TagSize);
        var plain = new byte[cipher.Length];
        try
        {
            using var aes = new AesGcm(_key, TagSize);
            aes.Decrypt(nonce, cipher, tag, plain, _header);
        }
        catch (CryptographicException)
        {
            reason = "the tag check failed: the file was changed or the key is not the one it was saved with";
            return false;
        }

        var ok = Json.TryParse(plain, out values, out var error);
        CryptographicOperations.ZeroMemory(plain);
        reason = ok ? string.Empty : $"the deciphered text is not a store: {error}";
        return ok;
    }
}
