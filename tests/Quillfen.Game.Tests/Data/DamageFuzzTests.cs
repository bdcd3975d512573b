using System.Text;
using System.Text.Json;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;

namespace Quillfen.Game.Tests.Data;

/// <summary>
/// Seeded damage of everything the game reads from disk — the main copy of the record, its backup, both, the stored
/// settings file, the key setting and a packed sheet — in the ways files really break: cut short, bits flipped,
/// random bytes, empty, JSON of the wrong types, nulls, huge. Whatever the damage: no exception escapes, a whole
/// copy is used whenever one is left, and no file that could not be read is ever overwritten without a kept copy.
/// </summary>
public class DamageFuzzTests(Xunit.Abstractions.ITestOutputHelper output) : DataWorld
{
    private const int MainStage = 9;
    private const int BackupStage = 7;
    private const string BackupKey = "Main_Data?tag=GameData";

    private enum Target { Main, Backup, Both, StoredSettingsFile, KeySetting, Sheet }

    private enum Damage { Truncate, FlipBits, RandomBytes, Empty, WrongTypes, Nulls, Huge, ValueFlip, ValueTruncate, ForeignCipher, JunkRecord }

    private static readonly Damage[] FileDamages = [Damage.Truncate, Damage.FlipBits, Damage.RandomBytes, Damage.Empty, Damage.WrongTypes, Damage.Nulls, Damage.Huge];

    private static readonly Damage[] ValueDamages = [Damage.ValueFlip, Damage.ValueTruncate, Damage.ForeignCipher, Damage.JunkRecord, Damage.WrongTypes, Damage.Nulls, Damage.Huge];

    private int heldCount;
    private int keptAsideCount;

    private string MainPath => PeltoStorageManager.ToPath(PeltoStorageFilename.Main_Data);

    private string SettingsPath => Path.Combine(DataPath, StoredSettings.FileName);

    [Fact]
    public void ThreeHundredDamagedFilesNeverThrowNeverLoseAWholeCopyAndNeverOverwriteAnUnreadableOne()
    {
        var rng = new Rng(20261225);
        var plan = new List<Target>();
        foreach (var (target, count) in new[] { (Target.Main, 70), (Target.Backup, 60), (Target.Both, 50), (Target.StoredSettingsFile, 50), (Target.KeySetting, 35), (Target.Sheet, 35) })
            plan.AddRange(Enumerable.Repeat(target, count));
        Assert.Equal(300, plan.Count);

        using var install = new InstallFolder();
        var tally = new Dictionary<string, int>();
        for (var i = 0; i < plan.Count; i++)
        {
            var target = plan[i];
            var what = target is Target.KeySetting or Target.Sheet ? DamageInstall(install, target, rng) : DamageSave(target, rng);
            var key = $"{target}/{what}";
            tally[key] = tally.GetValueOrDefault(key) + 1;
        }
        output.WriteLine($"{plan.Count} variants; saving held (no copy readable) in {heldCount}; unreadable files kept aside in {keptAsideCount}.");
        output.WriteLine(string.Join("\n", tally.OrderBy(t => t.Key, StringComparer.Ordinal).Select(t => $"{t.Key}: {t.Value}")));
    }

    /// <summary>One variant of a damaged save: sets up both whole copies, damages the target, plays a load, a save and a reload.</summary>
    private string DamageSave(Target target, Rng rng)
    {
        foreach (var file in Directory.GetFiles(DataPath)) File.Delete(file);
        Restart();
        WriteCopies();
        var mainDamage = target is Target.Main or Target.Both ? Pick(rng, rng.Next(2) == 0 ? FileDamages : ValueDamages) : (Damage?)null;
        var backupDamage = target is Target.Backup or Target.Both ? Pick(rng, ValueDamages) : target == Target.StoredSettingsFile ? Pick(rng, FileDamages) : (Damage?)null;
        if (mainDamage is { } m)
        {
            if (Array.IndexOf(FileDamages, m) >= 0 && m is not (Damage.WrongTypes or Damage.Nulls)) File.WriteAllBytes(MainPath, DamageBytes(File.ReadAllBytes(MainPath), m, rng));
            else File.WriteAllText(MainPath, DamageMainValue(m, rng));
        }
        if (backupDamage is { } b)
        {
            if (target == Target.StoredSettingsFile) File.WriteAllBytes(SettingsPath, DamageSettingsFile(File.ReadAllBytes(SettingsPath), b, rng));
            else File.WriteAllText(SettingsPath, "{\"" + BackupKey + "\":" + DamageValueJson(b, rng) + "}");
        }
        var damagedMain = File.ReadAllBytes(MainPath);
        var damagedSettings = File.ReadAllBytes(SettingsPath);
        var label = $"{mainDamage?.ToString() ?? "-"}+{backupDamage?.ToString() ?? "-"}";

        // The next start: settings, record, a save (the game saves at every run's end), the pause's settings flush.
        Restart();
        var record = GameDataManager.GameData;
        var held = GameDataManager.IsSaveHeld;
        record.coin += 1;
        GameDataManager.SaveGameData();
        StoredSettings.Save();

        var mainWhole = mainDamage == null;
        var backupWhole = backupDamage == null;
        if (mainWhole) Assert.True(record.stage == MainStage, $"{label}: the whole main copy was not used (stage {record.stage})");
        if (mainWhole || backupWhole)
        {
            // A whole copy was there, so one of the two whole records is in use, never a fresh one.
            Assert.False(held, $"{label}: saving held although a whole copy exists");
            Assert.True(record.stage is MainStage or BackupStage, $"{label}: stage {record.stage} is neither copy's");
            Assert.Equal(record.stage * 10 + 1, record.coin);
        }
        if (!mainWhole && backupWhole && GameDataManager.LastLoadState != LoadState.Succeeded)
            Assert.True(record.stage == BackupStage, $"{label}: the main copy was unreadable but the whole backup was not used");
        Assert.True(Preserved(damagedMain, MainPath), $"{label}: the damaged main file was replaced without a kept copy");
        Assert.True(Preserved(damagedSettings, SettingsPath), $"{label}: the damaged settings file was replaced without a kept copy\n{Encoding.UTF8.GetString(damagedSettings)}\n---\n{File.ReadAllText(SettingsPath)}\n{string.Join(",", Directory.GetFiles(DataPath))}");

        if (held) heldCount++;
        if (Directory.GetFiles(DataPath, "*" + UnreadableFiles.Marker + "*").Length > 0) keptAsideCount++;

        // And the start after that reads what was saved, or, while held, the same untouched files.
        Restart();
        var again = GameDataManager.GameData;
        if (!held) Assert.Equal((record.stage, record.coin), (again.stage, again.coin));
        else Assert.True(GameDataManager.IsSaveHeld, $"{label}: held files read differently on the next start");
        return label;
    }

    private void WriteCopies()
    {
        PeltoStorageManager.Save(PeltoStorageFilename.Main_Data, Const.GameDataTag, RecordText(MainStage));
        PeltoStorageManager.SaveBackup(PeltoStorageFilename.Main_Data, Const.GameDataTag, RecordText(BackupStage));
    }

    private static string RecordText(int stage)
    {
        var record = GameDataManager.CreateData();
        (record.stage, record.coin) = (stage, stage * 10);
        return GameDataManager.GameDataToString(record);
    }

    /// <summary>The damaged bytes are still on disk: unchanged, kept aside, or (for a file that still parsed) every other entry kept.</summary>
    private bool Preserved(byte[] damaged, string path)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(damaged)) return true;
        foreach (var kept in Directory.GetFiles(DataPath, Path.GetFileName(path) + UnreadableFiles.Marker + "*"))
            if (File.ReadAllBytes(kept).AsSpan().SequenceEqual(damaged)) return true;
        // A file that read fine but lacked the record (a flipped bit in a name) is rewritten with all it held.
        var before = Entries(damaged);
        var after = File.Exists(path) ? Entries(File.ReadAllBytes(path)) : null;
        return before != null && after != null && before.Where(e => e.Key is not Const.GameDataTag and not BackupKey).All(after.Contains);
    }

    /// <summary>The entries of a storage file or a settings file as the game reads them, or null when the bytes are neither.</summary>
    private static HashSet<KeyValuePair<string, string>>? Entries(byte[] bytes)
    {
        try
        {
            // Read as the game reads text: bytes that are not UTF-8 become replacement characters.
            using var doc = JsonDocument.Parse(new UTF8Encoding(false).GetString(bytes));
            var entries = new HashSet<KeyValuePair<string, string>>();
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (doc.RootElement.TryGetProperty("target", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var set in list.EnumerateArray())
                    entries.Add(new(set.GetProperty("tag").GetString()!, set.GetProperty("data").GetString()!));
                return entries;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.String) entries.Add(new(member.Name, member.Value.GetString()!));
            return entries;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            return null;
        }
    }

    private static Damage Pick(Rng rng, Damage[] from) => from[rng.Next(from.Length)];

    private static byte[] DamageBytes(byte[] whole, Damage damage, Rng rng)
    {
        switch (damage)
        {
            case Damage.Truncate:
                return whole[..rng.Next(whole.Length)];
            case Damage.FlipBits:
                var flipped = (byte[])whole.Clone();
                for (var n = rng.Range(1, 9); n > 0; n--) flipped[rng.Next(flipped.Length)] ^= (byte)(1 << rng.Next(8));
                return flipped;
            case Damage.RandomBytes:
                var random = new byte[rng.Range(1, 4096)];
                for (var i = 0; i < random.Length; i++) random[i] = (byte)rng.Next(256);
                return random;
            case Damage.Empty:
                return [];
            case Damage.Huge:
                // Past the size any file of ours can have: refused unread. Mostly zeros, like a preallocated file.
                var huge = new byte[AtomicFile.MaxReadBytes + 1 + rng.Next(4096)];
                whole.CopyTo(huge, 0);
                for (var i = 0; i < 64; i++) huge[whole.Length + rng.Next(huge.Length - whole.Length)] = (byte)rng.Next(256);
                return huge;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>A main storage file whose structure or record value is damaged.</summary>
    private string DamageMainValue(Damage damage, Rng rng)
    {
        static string File(string data) => JsonSerializer.Serialize(new { target = new[] { new { tag = Const.GameDataTag, data } } });
        static string Wrapped(string valueJson) => File("{\"target\":[" + valueJson + "]}");
        return damage switch
        {
            Damage.WrongTypes => rng.Next(6) switch
            {
                0 => "{\"target\":5}",
                1 => "{\"target\":[5]}",
                2 => "[]",
                3 => "{\"target\":[{\"tag\":\"GameData\",\"data\":5}]}",
                4 => Wrapped("5"),
                _ => Wrapped("{\"a\":[]}"),
            },
            Damage.Nulls => rng.Next(5) switch
            {
                0 => "null",
                1 => "{\"target\":null}",
                2 => "{\"target\":[null]}",
                3 => "{\"target\":[{\"tag\":null,\"data\":null}]}",
                _ => Wrapped("null"),
            },
            Damage.Huge => Wrapped("\"" + new string('A', 2_000_000 + rng.Next(1000) * 4) + "\""),
            _ => Wrapped(JsonSerializer.Serialize(DamageText(RecordText(MainStage), damage, rng))),
        };
    }

    /// <summary>The JSON of a damaged backup value in the stored settings.</summary>
    private static string DamageValueJson(Damage damage, Rng rng) => damage switch
    {
        Damage.WrongTypes => new[] { "5", "true", "{}", "[\"x\"]", "-1.5e300" }[rng.Next(5)],
        Damage.Nulls => "null",
        Damage.Huge => "\"" + new string('Q', 1_000_000 + rng.Next(1000) * 4) + "\"",
        _ => JsonSerializer.Serialize(DamageText(RecordText(BackupStage), damage, rng)),
    };

    /// <summary>A record's save text damaged as text: flipped characters, cut short, another key, a readable text that is no record.</summary>
    private static string DamageText(string text, Damage damage, Rng rng)
    {
        switch (damage)
        {
            case Damage.ValueFlip:
                var chars = text.ToCharArray();
                for (var n = rng.Range(1, 5); n > 0; n--) chars[rng.Next(chars.Length)] ^= (char)(1 << rng.Next(7));
                return new string(chars);
            case Damage.ValueTruncate:
                return text[..rng.Next(text.Length)];
            case Damage.ForeignCipher:
                TextCipher.UseKey("Another device!!");
                var foreign = TextCipher.Encrypt(TextCipher.DecryptWith(TestKey, text));
                TextCipher.UseKey(TestKey);
                return foreign;
            case Damage.JunkRecord:
                var junk = new[] { "not xml", "<GameData><Data5>lots</Data5></GameData>", "<Other/>", "", "<GameData xmlns=\"x\">" }[rng.Next(5)];
                return TextCipher.Encrypt(junk);
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    private static byte[] DamageSettingsFile(byte[] whole, Damage damage, Rng rng) => damage switch
    {
        Damage.WrongTypes => Encoding.UTF8.GetBytes(new[] { "[1,2]", "\"text\"", "42", "{\"" + BackupKey + "\":[]}" }[rng.Next(4)]),
        Damage.Nulls => Encoding.UTF8.GetBytes(rng.Next(2) == 0 ? "null" : "{\"" + BackupKey + "\":null,\"other\":null}"),
        _ => DamageBytes(whole, damage, rng),
    };

    /// <summary>One variant of a damaged install: the check names a fault or passes, never throws, and a pass means the damage did not matter.</summary>
    private static string DamageInstall(InstallFolder install, Target target, Rng rng)
    {
        var path = target == Target.KeySetting ? install.Settings : install.Sheet(SheetPacking.Sheets.ElementAt(rng.Next(SheetPacking.Sheets.Count())).name);
        var whole = File.ReadAllBytes(path);
        var damage = Pick(rng, FileDamages);
        var damaged = damage switch
        {
            Damage.WrongTypes => Encoding.UTF8.GetBytes(target == Target.KeySetting
                ? new[] { "[\"" + TestKey + "\"]", "{\"cipherKey\":5}", "{\"cipherKey\":{}}", "\"" + TestKey + "\"" }[rng.Next(4)]
                : TextCipher.Encrypt(new[] { "{}", "[1]", "[{\"id\":\"x\"}]", "[[]]" }[rng.Next(4)])),
            Damage.Nulls => Encoding.UTF8.GetBytes(target == Target.KeySetting ? "{\"cipherKey\":null}" : TextCipher.Encrypt("[null]")),
            _ => DamageBytes(whole, damage, rng),
        };
        File.WriteAllBytes(path, damaged);
        string? fault;
        try
        {
            fault = InstallCheck.Run(install.Path);
        }
        finally
        {
            File.WriteAllBytes(path, whole);
        }
        if (fault != null)
        {
            Assert.DoesNotContain('\n', fault);
            Assert.DoesNotContain(TestKey, fault);
            Assert.EndsWith("Please reinstall the game.", fault);
        }
        else
        {
            // Passing is right only when the game reads the file as before.
            if (target == Target.KeySetting) Assert.Equal(TestKey, CipherKey.Resolve(install.Path));
        }
        return damage + (fault == null ? " (harmless)" : "");
    }
}
