/*
 * Checks the text encryption used for sheets and saved records, and where its key comes from.
 * Encrypt returns base64 of a random 16-byte IV followed by the AES-CBC ciphertext, and Decrypt
 * reverses it with the key last given to UseKey. Since that key is static state, the tests that
 * switch it do so between encrypting and decrypting. The last test opens a saved record with the
 * openssl tool, which holds the format to the standard and not just to its own reverse.
 */
using System.Security.Cryptography;
using System.Text;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Tests;

namespace Quillfen.Game.Tests.Data;

public class TextCipherTests : DataWorld
{
    /// <summary>
    /// The length follows from the padding. An empty text becomes one 16-byte block, which with the
    /// IV makes 32 bytes or 44 base64 characters; 16 bytes of text need two blocks, so 48 bytes or
    /// 64 characters. A 0 means the length is not checked.
    /// </summary>
    [Theory]
    [InlineData("", 44)] // one padded block after the IV
    [InlineData("a", 44)]
    [InlineData("exactly16bytes!!", 64)] // a full block gets a whole block of padding
    [InlineData("日本語とemoji 🐈 mixed", 0)]
    public void DecryptingAnEncryptionGivesTheTextBack(string text, int expectedLength)
    {
        var sealedText = TextCipher.Encrypt(text);
        Assert.Equal(text, TextCipher.Decrypt(sealedText));
        if (expectedLength > 0) Assert.Equal(expectedLength, sealedText.Length);
        Assert.DoesNotContain('\n', sealedText);
    }

    [Fact]
    public void TheSameTextNeverEncryptsTheSameWayTwice()
    {
        var a = TextCipher.Encrypt("same");
        var b = TextCipher.Encrypt("same");
        Assert.NotEqual(a, b);
        // The first 16 bytes are the IV. Comparing them alone shows that the difference comes from
        // a fresh IV for each call.
        Assert.NotEqual(Convert.FromBase64String(a)[..16], Convert.FromBase64String(b)[..16]);
    }

    public static TheoryData<string, Type> BrokenTexts => new()
    {
        { "not base64 at all!", typeof(FormatException) },
        { Convert.ToBase64String(new byte[10]), typeof(CryptographicException) },
        { Convert.ToBase64String(new byte[16]), typeof(CryptographicException) },
        { Convert.ToBase64String(new byte[32]), typeof(CryptographicException) }, // zero bytes never decrypt to valid padding
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void BrokenTextsRaiseErrors(string text, Type error) => Assert.Throws(error, () => TextCipher.Decrypt(text));

    [Fact]
    public void ATextSealedWithAnotherKeyDoesNotOpen()
    {
        var sealedText = TextCipher.Encrypt("a long enough secret text to span blocks");
        TextCipher.UseKey("Another16ByteKey");
        // This stays null when decryption throws, so the final check holds for both outcomes. An
        // exception of another type still fails the test.
        string? opened = null;
        try
        {
            opened = TextCipher.Decrypt(sealedText);
        }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException)
        {
            // Usually the padding is wrong; now and then it opens to garbage.
        }
        Assert.NotEqual("a long enough secret text to span blocks", opened);
    }

    [Fact]
    public void TheDefaultKeyComesFromTheSettingsFileBesideTheExecutable()
    {
        var settingsKey = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, CipherKey.SettingsFileName)))
            .RootElement.GetProperty("cipherKey").GetString()!;
        // The next line only tests the settings file while the environment variable is unset, so a
        // machine that sets it fails here with a clear cause.
        Assert.Null(Environment.GetEnvironmentVariable(CipherKey.EnvironmentVariable));
        Assert.Equal(settingsKey, CipherKey.Resolve());

        RestartWithBuildKey();
        var sealedText = TextCipher.Encrypt("shipped");
        TextCipher.UseKey(settingsKey);
        Assert.Equal("shipped", TextCipher.Decrypt(sealedText));
    }

    [Fact]
    public void ABrokenSettingsFileIsReportedWithoutQuotingIt()
    {
        var folder = Directory.CreateTempSubdirectory("quillfen-key-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, CipherKey.SettingsFileName), "{\"cipherKey\": Secret!Key#1234567}");
            var error = Assert.Throws<InvalidOperationException>(() => CipherKey.Resolve(folder));
            Assert.DoesNotContain("Secret", error.Message);
            File.WriteAllText(Path.Combine(folder, CipherKey.SettingsFileName), "{\"cipherKey\": \"short\"}");
            // The message may well use the word short to describe the key, so the search includes
            // the closing quote and finds only the quoted value.
            Assert.DoesNotContain("short\"", Assert.Throws<InvalidOperationException>(() => CipherKey.Resolve(folder)).Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [OpenSslFact]
    public void ASavedRecordOpensWithOpensslIntoItsXml()
    {
        var record = GameDataManager.GameData;
        record.stage = 42;
        GameDataManager.SaveGameData();
        var saved = PeltoStorageManager.Load<string>(PeltoStorageFilename.Main_Data, Const.GameDataTag);

        var all = Convert.FromBase64String(saved);
        var cipherFile = Path.Combine(DataPath, "record.bin");
        // The IV is cut off and passed on the command line instead, because openssl would
        // otherwise decrypt it as the first block of the text.
        File.WriteAllBytes(cipherFile, all[16..]);
        var (code, output) = Programs.Run("openssl", "enc", "-d", "-aes-128-cbc",
            "-K", Convert.ToHexString(Encoding.UTF8.GetBytes(TestKey)), "-iv", Convert.ToHexString(all[..16]), "-in", cipherFile);

        Assert.Equal(0, code);
        Assert.Equal(GameDataManager.ToXml(record), output);
        Assert.StartsWith("<GameData ", output);
        // The stage is saved under the element name Data5 and not its field name, so renaming that
        // element would change the saved format.
        Assert.Contains("<Data5>42</Data5>", output);
    }
}
