/*
 * A table maps each accepted field name to a kind, which fixes how the text is parsed and which
 * range it must meet, and to a setter that stores the parsed value on a record. Checking and
 * applying share one parser, so a value that validates is also accepted for applying. Applying
 * parses first, then brings the record's arrays up to date, sets the field, rebuilds and repairs
 * the lists, and saves. The table is built once and holds no record, so the instances carry no
 * state of their own.
 */
using System.Globalization;
using Quillfen.Engine;

namespace Quillfen.Game.Data.Record;

/// <summary>
/// Sets fields of the live game record by their saved names (stage=7, coin=123, isDeleteAd=true,
/// lastPlayedVersion=1.2.0, avatarIdArray=1,5,1001 …) and saves it, so the values land in both copies.
/// Lists take comma-separated whole numbers; times take a 64-bit date value or an ISO-8601 instant (UTC
/// unless it says otherwise). The working lists' names are accepted for their saved arrays.
/// </summary>
public sealed class RecordFieldSetter
{
    /// <summary>
    /// Int, Count and Stage all parse as int and differ only in the lower bound: none, 0 and 1.
    /// </summary>
    private enum Kind { Int, Count, Stage, Bool, Time, Version, IntList, LongList }

    /// <summary>
    /// Set unboxes its object with an exact cast, so the parser must box the type the setter
    /// expects: int for Int, Count and Stage, long for Time, int[] for IntList, long[] for
    /// LongList. A boxed int given to a Time setter would throw InvalidCastException.
    /// </summary>
    private sealed record Field(Kind Kind, Action<GameData, object> Set);

    private static readonly Dictionary<string, Field> Fields = BuildFields();

    /// <summary>True when the key names a saved field and the value fits its type; otherwise an error naming the problem.</summary>
    public bool TryValidate(string key, string value, out string error) => TryParse(key, value, out _, out _, out error);

    /// <summary>Sets the field on the live record, repairs it as a load would, and saves both copies.</summary>
    public void Apply(string key, string value)
    {
        // Parsing comes before the record is touched, so a rejected value leaves it unchanged.
        if (!TryParse(key, value, out var field, out var parsed, out var error)) throw new ArgumentException(error, nameof(value));
        var record = GameDataManager.GameData;
        // Arrays and lists must agree before and after, so the change goes through the saved form.
        record.PreSerialize();
        field.Set(record, parsed);
        // The repair can alter what was just set: avatarIdArray=5 ends as 5 plus the three cat
        // defaults, catHeadgearId=0 becomes the default headgear, and a short reward time list is
        // padded with zeros to three entries.
        record.OnDeserialized();
        // Returning normally does not prove that the value reached a file: a held save writes
        // nothing, and write failures are logged and raised as an event instead of thrown.
        GameDataManager.SaveGameData();
    }

    /// <summary>
    /// When this returns false, parsed stays null, and field is null too if the key is unknown;
    /// callers may use them only after true.
    /// </summary>
    private static bool TryParse(string key, string value, out Field field, out object parsed, out string error)
    {
        parsed = null!;
        error = "";
        key ??= "";
        if (!Fields.TryGetValue(key, out field!))
        {
            error = $"Unknown game record field \"{InputEcho.Cap(key)}\". Known fields: {string.Join(", ", Fields.Keys)}.";
            return false;
        }
        value = (value ?? "").Trim();
        switch (field.Kind)
        {
            case Kind.Int:
            case Kind.Count:
            case Kind.Stage:
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                    return Fail(out error, key, value, "a whole number");
                if (field.Kind == Kind.Count && number < 0) return Fail(out error, key, value, "a whole number of 0 or more");
                if (field.Kind == Kind.Stage && number < 1) return Fail(out error, key, value, "a stage number of 1 or more");
                parsed = number;
                return true;
            case Kind.Bool:
                if (!bool.TryParse(value, out var flag)) return Fail(out error, key, value, "true or false");
                parsed = flag;
                return true;
            case Kind.Time:
                // The number form is tried first, so 20240501 is read as a raw date value near
                // year 1, not as a day in 2024.
                if (long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
                {
                    try
                    {
                        // Called only for its range check; the result is dropped because the
                        // record stores the number itself.
                        DateTime.FromBinary(binary);
                    }
                    catch (ArgumentException)
                    {
                        return Fail(out error, key, value, "a 64-bit date value or an ISO-8601 time");
                    }
                    parsed = binary;
                    return true;
                }
                // A time without an offset counts as UTC, and one with an offset is converted:
                // 2024-05-01T09:00+09:00 becomes 00:00 UTC.
                if (!DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time))
                    return Fail(out error, key, value, "a 64-bit date value or an ISO-8601 time");
                // ToBinary stores the kind along with the ticks, and the local-date rules shift a
                // time to the device's zone only when it is not marked local.
                parsed = DateTime.SpecifyKind(time, DateTimeKind.Utc).ToBinary();
                return true;
            case Kind.Version:
                if (!IsVersion(value)) return Fail(out error, key, value, "a version of whole numbers joined by dots, such as 1.2.0");
                parsed = value;
                return true;
            case Kind.IntList:
            case Kind.LongList:
                // An empty value gives an empty list, while an empty item, as in 1,,2, fails to
                // parse.
                var items = value.Length == 0 ? [] : value.Split(',');
                var longs = new long[items.Length];
                for (var i = 0; i < items.Length; i++)
                {
                    // The comparison is true for any parsed int; it is there to store the item
                    // within the expression. Parsing as int first keeps the later narrowing from
                    // losing digits.
                    var ok = field.Kind == Kind.IntList
                        ? int.TryParse(items[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var asInt) && (longs[i] = asInt) == asInt
                        : long.TryParse(items[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out longs[i]);
                    if (!ok) return Fail(out error, key, value, field.Kind == Kind.IntList ? "comma-separated whole numbers" : "comma-separated 64-bit whole numbers");
                }
                parsed = field.Kind == Kind.IntList ? Array.ConvertAll(longs, static l => (int)l) : longs;
                return true;
            default:
                return Fail(out error, key, value, "a value of a known kind");
        }
    }

    private static bool Fail(out string error, string key, string value, string expected)
    {
        error = $"Game record field \"{InputEcho.Cap(key)}\" takes {expected}, not \"{InputEcho.Cap(value)}\".";
        return false;
    }

    /// <summary>
    /// NumberStyles.None refuses signs and spaces and each part must fit an int, so 1.2.0 passes
    /// while 1..0, -1.0 and 1.3000000000 fail.
    /// </summary>
    private static bool IsVersion(string text)
    {
        if (text.Length == 0) return false;
        foreach (var part in text.Split('.'))
            if (part.Length == 0 || !int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return false;
        return true;
    }

    private static Dictionary<string, Field> BuildFields()
    {
        // Names match by exact case, so Stage is unknown while stage is found.
        var fields = new Dictionary<string, Field>(StringComparer.Ordinal)
        {
            ["beginPlayTime"] = new(Kind.Time, static (r, v) => r.beginPlayTime = (long)v),
            ["lastPlayedVersion"] = new(Kind.Version, static (r, v) => r.lastPlayedVersion = (string)v),
            ["lastPlayTime"] = new(Kind.Time, static (r, v) => r.lastPlayTime = (long)v),
            ["dailyLoginCount"] = new(Kind.Count, static (r, v) => r.dailyLoginCount = (int)v),
            ["adCount"] = new(Kind.Count, static (r, v) => r.adCount = (int)v),
            ["stage"] = new(Kind.Stage, static (r, v) => r.stage = (int)v),
            ["avatarId"] = new(Kind.Int, static (r, v) => r.avatarId = (int)v),
            ["coin"] = new(Kind.Count, static (r, v) => r.coin = (int)v),
            ["avatarIdArray"] = new(Kind.IntList, static (r, v) => r.avatarIdArray = (int[])v),
            ["gachaCount"] = new(Kind.Count, static (r, v) => r.gachaCount = (int)v),
            ["newAvatarIdArray"] = new(Kind.IntList, static (r, v) => r.newAvatarIdArray = (int[])v),
            ["isRandomAvatar"] = new(Kind.Bool, static (r, v) => r.isRandomAvatar = (bool)v),
            ["catId"] = new(Kind.Int, static (r, v) => r.catId = (int)v),
            ["isRandomCat"] = new(Kind.Bool, static (r, v) => r.isRandomCat = (bool)v),
            ["catHeadgearId"] = new(Kind.Int, static (r, v) => r.catHeadgearId = (int)v),
            ["isRandomCatHeadgear"] = new(Kind.Bool, static (r, v) => r.isRandomCatHeadgear = (bool)v),
            ["catFaceItemId"] = new(Kind.Int, static (r, v) => r.catFaceItemId = (int)v),
            ["isRandomCatFaceItem"] = new(Kind.Bool, static (r, v) => r.isRandomCatFaceItem = (bool)v),
            ["lastAdRewardTimeArray"] = new(Kind.LongList, static (r, v) => r.lastAdRewardTimeArray = (long[])v),
            ["lastDailyBonusTime"] = new(Kind.Time, static (r, v) => r.lastDailyBonusTime = (long)v),
            ["isDeleteAd"] = new(Kind.Bool, static (r, v) => r.isDeleteAd = (bool)v),
        };
        // The list names share the arrays' entries, so they set the saved array; a value put
        // straight into a working list would be lost when the lists are rebuilt.
        fields["avatarIdList"] = fields["avatarIdArray"];
        fields["newAvatarIdList"] = fields["newAvatarIdArray"];
        fields["lastAdRewardTimeList"] = fields["lastAdRewardTimeArray"];
        return fields;
    }
}
