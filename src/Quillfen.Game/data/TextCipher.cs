using System.Security.Cryptography;
using System.Text;

namespace Quillfen.Game.Data;

/// <summary>
/// AES-128-CBC with PKCS#7 padding. Output is Base64 of a fresh random 16-byte IV followed by the
/// ciphertext, so the same text never encrypts the same way twice. The key is the first 16 UTF-8 bytes
/// of the key setting (<see cref="CipherKey"/>), read once on first use.
/// </summary>
public static class TextCipher
{
    private const int BlockBytes = 16;
    private static byte[]? key;

    private static byte[] Key => key ??= Encoding.UTF8.GetBytes(CipherKey.Resolve())[..CipherKey.Length];

    /// <summary>Uses this key instead of the configured one (tools that pack with a given key, tests).</summary>
    public static void UseKey(string keyText)
    {
        var bytes = Encoding.UTF8.GetBytes(keyText);
        if (bytes.Length < CipherKey.Length) throw new ArgumentException("The cipher key needs at least 16 bytes.", nameof(keyText));
        key = bytes[..CipherKey.Length];
    }

    /// <summary>Forgets the key; the next use reads the setting again.</summary>
    internal static void Reset() => key = null;

    public static string Encrypt(string text)
    {
        using var aes = Aes.Create();
        aes.Key = Key;
        var iv = RandomNumberGenerator.GetBytes(BlockBytes);
        var cipher = aes.EncryptCbc(new UTF8Encoding(false).GetBytes(text), iv, PaddingMode.PKCS7);
        var all = new byte[BlockBytes + cipher.Length];
        iv.CopyTo(all, 0);
        cipher.CopyTo(all, BlockBytes);
        return Convert.ToBase64String(all);
    }

    /// <summary>Throws <see cref="FormatException"/> for text that is not Base64 and <see cref="CryptographicException"/> for a short or badly padded one.</summary>
    public static string Decrypt(string base64) => Decrypt(base64, Key);

    /// <summary>As <see cref="Decrypt(string)"/> with a given key text instead of the configured key.</summary>
    public static string DecryptWith(string keyText, string base64) => Decrypt(base64, Encoding.UTF8.GetBytes(keyText)[..CipherKey.Length]);

    private static string Decrypt(string base64, byte[] keyBytes)
    {
        var all = Convert.FromBase64String(base64);
        if (all.Length < BlockBytes * 2 || all.Length % BlockBytes != 0)
            throw new CryptographicException("The encrypted text is too short or not a whole number of blocks.");
        using var aes = Aes.Create();
        aes.Key = keyBytes;
        var plain = aes.DecryptCbc(all.AsSpan(BlockBytes), all.AsSpan(0, BlockBytes), PaddingMode.PKCS7);
        return new UTF8Encoding(false, true).GetString(plain);
    }
}
