/*
 * Turns the text of a stage file into a StageDefinition, or into a list of problems a person can
 * act on. Read and Validate both run Parse and hand it one list, which the methods below append to
 * instead of throwing, so a single run can report many mistakes. Parse handles the outer object,
 * ParseObject matches each entry against its kind's schema, and CheckWholeStage then applies the
 * rules that span objects. Kinds are looked up in StageObjectKinds, so they must be registered
 * before a file is read. Parse can return a definition and still have added problems, so the list
 * decides whether the result may be used.
 */
using System.Globalization;
using System.Text.Json;
using Quillfen.Engine;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Stages.Files;

/// <summary>
/// Reads and checks a stage file: a JSON object with an "objects" list (and optionally
/// "objectDestroyPositionX"), each object a "kind" with "x", optional "y" and "name", and the kind's settings.
/// Comments and trailing commas are allowed. Every problem is collected, each naming the file, the object and
/// what is wrong.
/// </summary>
public static class StageFileReader
{
    /// <summary>
    /// The parser's defaults reject both comments and trailing commas, so hand-edited files depend
    /// on these two options.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // The runner and the tutorial find things by name, so only the kind a word belongs to may carry it.
    private static readonly (string Word, string? Owner, bool OwnerMustCarry)[] ReservedNameParts =
    [
        ("Girl", null, false),
        ("Coin", StageKinds.Coin, true),
        (Stage.TutorialMarkerName, StageKinds.TutorialMarker, true),
        ("Present", StageKinds.PresentPivot, false),
    ];

    /// <summary>The checked stage, or a <see cref="StageFileException"/> listing every problem.</summary>
    /// <param name="file">The file's name; the template is named after it without its extension.</param>
    /// <param name="json">The file's text.</param>
    public static StageDefinition Read(string file, string json)
    {
        var problems = new List<StageFileProblem>();
        var definition = Parse(file, json, problems);
        // The count is tested as well as null, because Parse builds a definition even from objects
        // with bad settings. Each path that returns null has added a problem first, so the
        // exception has something to list.
        if (problems.Count > 0 || definition == null) throw new StageFileException(file, problems);
        return definition;
    }

    /// <summary>Every problem of the file; empty when it is fine.</summary>
    public static IReadOnlyList<StageFileProblem> Validate(string file, string json)
    {
        var problems = new List<StageFileProblem>();
        // The definition is dropped here; only what Parse appended to the list matters.
        Parse(file, json, problems);
        return problems;
    }

    private static StageDefinition? Parse(string file, string json, List<StageFileProblem> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // The parser counts lines and bytes from zero, so one is added to match what editors
            // show. The position is in bytes, so text beyond ASCII earlier in the line pushes it
            // past the column number.
            problems.Add(new StageFileProblem(file, null, null, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}: {InputEcho.Message(e)}"));
            return null;
        }
        // Elements are only readable until the document is disposed. All values kept in the
        // definition are therefore taken out as strings, numbers, booleans or vectors inside this
        // block; no JsonElement may be stored in the settings.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new StageFileProblem(file, null, null, "the file must hold one JSON object, not " + Describe(root)));
                return null;
            }

            var destroyX = StageDefinition.DefaultObjectDestroyPositionX;
            JsonElement? list = null;
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "objects":
                        list = member.Value;
                        break;
                    case "objectDestroyPositionX":
                        // A bad number leaves the default in place and parsing goes on, so the
                        // problems of the objects are still found in the same run.
                        if (TryFloat(member.Value, out var x)) destroyX = x;
                        else problems.Add(new StageFileProblem(file, null, null, "\"objectDestroyPositionX\" must be a number, not " + Describe(member.Value)));
                        break;
                    default:
                        problems.Add(new StageFileProblem(file, null, null, $"unknown member \"{InputEcho.Cap(member.Name)}\" (a stage file has \"objects\" and \"objectDestroyPositionX\")"));
                        break;
                }
            }
            if (list == null)
            {
                problems.Add(new StageFileProblem(file, null, null, "no \"objects\" list"));
                return null;
            }
            if (list.Value.ValueKind != JsonValueKind.Array)
            {
                problems.Add(new StageFileProblem(file, null, null, "\"objects\" must be a list, not " + Describe(list.Value)));
                return null;
            }

            var objects = new List<StageObjectSettings>();
            // The index counts from zero and moves on even when an entry is rejected, so it gives
            // the entry's place in the file, not its place in the objects list.
            var index = 0;
            foreach (var element in list.Value.EnumerateArray())
            {
                var parsed = ParseObject(file, index, element, problems);
                if (parsed != null) objects.Add(parsed);
                index++;
            }
            // This sees every entry that has a known kind, including those with faulty settings,
            // so a goal with one bad setting is not also reported as a missing goal.
            CheckWholeStage(file, objects, problems);
            return new StageDefinition(Path.GetFileNameWithoutExtension(file), destroyX, objects);
        }
    }

    /// <summary>
    /// Returns null only when the entry is not an object or its kind is absent or unknown, since
    /// without a schema nothing more can be checked. In other cases it returns settings even if
    /// problems were added.
    /// </summary>
    private static StageObjectSettings? ParseObject(string file, int index, JsonElement element, List<StageFileProblem> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new StageFileProblem(file, index, StageFileProblem.ObjectLabel(index, null, null), "must be an object, not " + Describe(element)));
            return null;
        }

        string? kind = null;
        string? name = null;
        // Kind and name are read ahead of the other members because the label in each message is
        // made from them. Their own problems wait in variables until that label exists.
        var kindProblem = (string?)null;
        if (element.TryGetProperty("kind", out var kindElement))
        {
            if (kindElement.ValueKind == JsonValueKind.String) kind = kindElement.GetString();
            else kindProblem = "\"kind\" must be a text, not " + Describe(kindElement);
        }
        else
        {
            kindProblem = "has no \"kind\"";
        }
        var nameProblem = (string?)null;
        if (element.TryGetProperty("name", out var nameElement))
        {
            if (nameElement.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(nameElement.GetString())) name = nameElement.GetString();
            else nameProblem = "\"name\" must be a non-empty text, not " + Describe(nameElement);
        }

        var label = StageFileProblem.ObjectLabel(index, kind, name);
        // Taken before the kind and name problems are added, so that any of them also holds back
        // the schema's cross-setting check further down.
        var problemsBefore = problems.Count;
        // The local function reads the label variable at the time of the call, so messages sent
        // after the label is rebuilt with the default name show that name.
        void Problem(string what) => problems.Add(new StageFileProblem(file, index, label, what));

        if (kindProblem != null) Problem(kindProblem);
        if (nameProblem != null) Problem(nameProblem);
        if (kind == null) return null;
        if (!StageObjectKinds.TryGet(kind, out var entry))
        {
            var known = new List<string>(StageObjectKinds.Kinds);
            known.Sort(StringComparer.Ordinal);
            Problem($"unknown kind \"{InputEcho.Cap(kind)}\" (known kinds: {string.Join(", ", known)})");
            return null;
        }
        var schema = entry.Schema;
        // The default name is filled in before CheckName runs, so a schema's default must obey the
        // reserved words too.
        name ??= schema.DefaultName;
        label = StageFileProblem.ObjectLabel(index, kind, name);

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        float? x = null;
        var y = schema.DefaultY;
        // Records each member name seen, whether or not its value was good. A setting with a wrong
        // value is thus reported once as wrong and not again as missing.
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (!given.Add(member.Name))
            {
                Problem($"\"{InputEcho.Cap(member.Name)}\" is given twice");
                continue;
            }
            switch (member.Name)
            {
                // Already read above; they pass through the loop only so that a repeat is noticed
                // and they are not taken for unknown settings. The continue statements here go on
                // to the next member of the object.
                case "kind":
                case "name":
                    continue;
                case "x":
                    if (TryFloat(member.Value, out var px)) x = px;
                    else Problem("\"x\" must be a number, not " + Describe(member.Value));
                    continue;
                case "y":
                    if (TryFloat(member.Value, out var py)) y = py;
                    else Problem("\"y\" must be a number, not " + Describe(member.Value));
                    continue;
            }
            var setting = schema.Find(member.Name);
            if (setting == null)
            {
                Problem($"unknown setting \"{InputEcho.Cap(member.Name)}\" for {kind}{KnownSettings(schema)}");
                continue;
            }
            if (TryConvert(setting, member.Value, out var value, out var why)) values[setting.Name] = value;
            else Problem($"setting \"{setting.Name}\" must be {setting.TypeName}, not {why}");
        }
        // Both tests are needed: x is also null when it was given with a wrong value, and that has
        // been reported already.
        if (x == null && !given.Contains("x")) Problem("missing required setting \"x\"");

        foreach (var setting in schema.AllSettings())
        {
            if (given.Contains(setting.Name)) continue;
            // An optional setting without a default gets no entry in values. Builders rely on that
            // to tell "not given" from a real value, as the shelter does with width and height.
            if (setting.Required) Problem($"missing required setting \"{setting.Name}\"");
            else if (setting.Default != null) values[setting.Name] = setting.Default;
        }

        CheckName(kind, name, Problem);
        // A missing x becomes 0 only so that the settings can be built; the problem recorded for
        // it keeps Read from returning the stage.
        var settings = new StageObjectSettings(kind, name, index, x ?? 0f, y, values);
        // Rules across settings only make sense once each setting is right on its own.
        if (problems.Count == problemsBefore && schema.Check?.Invoke(settings) is { } ruleProblem) Problem(ruleProblem);
        return settings;
    }

    /// <summary>
    /// Matching is by case and anywhere in the name. A moveCoin named "Coin 3" is refused because
    /// the word belongs to coin, while a coin named "gold" is refused because it lacks the word. A
    /// word with a null owner is refused for every kind, and "Present" is reserved for the present
    /// pivot but not demanded of it.
    /// </summary>
    private static void CheckName(string kind, string name, Action<string> problem)
    {
        foreach (var (word, owner, mustCarry) in ReservedNameParts)
        {
            var carries = name.Contains(word, StringComparison.Ordinal);
            if (carries && kind != owner) problem($"the name \"{InputEcho.Cap(name)}\" must not contain \"{word}\" (the game finds {(owner == null ? "the runner" : owner + " objects")} by that word)");
            else if (!carries && kind == owner && mustCarry) problem($"the name \"{InputEcho.Cap(name)}\" of a {kind} must contain \"{word}\" (the game finds it by that word)");
        }
    }

    private static void CheckWholeStage(string file, List<StageObjectSettings> objects, List<StageFileProblem> problems)
    {
        GimmickLinks.CheckStage(file, objects, problems);
        var goals = new List<StageObjectSettings>();
        var pivots = 0;
        foreach (var o in objects)
        {
            if (o.Kind == StageKinds.Goal) goals.Add(o);
            else if (o.Kind == StageKinds.PresentPivot) pivots++;
        }
        // Only one of these is reported, and the order matters: the position test reads goals[0]
        // and so needs the count to be known as one. The goal's x is the stage's length, which is
        // why it must be above zero.
        if (goals.Count == 0) problems.Add(new StageFileProblem(file, null, null, "no goal: one object of kind \"goal\" is required"));
        else if (goals.Count > 1) problems.Add(new StageFileProblem(file, goals[1].Index, goals[1].Label, $"a second goal (there are {goals.Count}; a stage has one)"));
        else if (goals[0].X <= 0f) problems.Add(new StageFileProblem(file, goals[0].Index, goals[0].Label, "the goal must lie ahead of the start (x > 0)"));
        if (pivots > 1) problems.Add(new StageFileProblem(file, null, null, $"{pivots} present pivots (a stage has at most one)"));
    }

    private static string KnownSettings(StageObjectSchema schema)
    {
        // These three are handled by the reader itself and not looked up in the schema, so they
        // are added by hand.
        var names = new List<string> { "x", "y", "name" };
        foreach (var s in schema.AllSettings()) names.Add(s.Name);
        return " (it takes " + string.Join(", ", names) + ")";
    }

    /// <summary>
    /// On failure, why completes the caller's sentence "must be ..., not ...". It starts as a
    /// description of the raw value and is replaced where something more exact is known. The result
    /// may already be set when false is returned, so it counts only on true.
    /// </summary>
    private static bool TryConvert(StageSetting setting, JsonElement value, out object result, out string why)
    {
        result = null!;
        why = Describe(value);
        switch (setting.Type)
        {
            case StageSettingType.Float:
                if (!TryFloat(value, out var f)) return false;
                result = f;
                return CheckMinimum(setting, f, ref why);
            case StageSettingType.Int:
                // TryGetInt32 also refuses fractions and values outside the int range, such as 2.5
                // or 3000000000.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i)) return false;
                result = i;
                return CheckMinimum(setting, i, ref why);
            case StageSettingType.Bool:
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                result = value.GetBoolean();
                return true;
            case StageSettingType.Text:
                if (value.ValueKind != JsonValueKind.String) return false;
                result = value.GetString()!;
                return true;
            case StageSettingType.Choice:
                if (value.ValueKind != JsonValueKind.String) return false;
                var text = value.GetString()!;
                foreach (var choice in setting.Choices)
                {
                    if (choice != text) continue;
                    result = text;
                    return true;
                }
                return false;
            case StageSettingType.Vector2:
                if (!TryPoint(value, out var v)) return false;
                result = v;
                return true;
            case StageSettingType.Points:
                // Three points are the least that can enclose an area. Code that builds from
                // points, such as the polygon shelter, reads the first point without a length
                // check because of this.
                if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < 3) return false;
                var points = new Vector2[value.GetArrayLength()];
                var n = 0;
                foreach (var item in value.EnumerateArray())
                {
                    if (!TryPoint(item, out points[n]))
                    {
                        // Points are numbered from zero: [[0,0],[1,0],5] gives "point 2 being
                        // number 5".
                        why = $"point {n} being {Describe(item)}";
                        return false;
                    }
                    n++;
                }
                result = points;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// With a minimum of 0, the value 0 passes when the minimum is inclusive; when it is exclusive
    /// it fails and why becomes "0 (it must be above 0)". The invariant culture keeps the decimal
    /// point the same as in the file.
    /// </summary>
    private static bool CheckMinimum(StageSetting setting, float value, ref string why)
    {
        if (setting.Minimum is not { } min) return true;
        if (setting.MinimumExclusive ? value > min : value >= min) return true;
        why = value.ToString(CultureInfo.InvariantCulture) + (setting.MinimumExclusive ? " (it must be above " : " (it must be at least ") + min.ToString(CultureInfo.InvariantCulture) + ")";
        return false;
    }

    /// <summary>
    /// The number is read as a double and then narrowed, so a value like 1e39, fine as a double,
    /// becomes infinity as a float and is refused. Non-finite coordinates therefore never reach the
    /// settings.
    /// </summary>
    private static bool TryFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d)) return false;
        result = (float)d;
        return float.IsFinite(result);
    }

    private static bool TryPoint(JsonElement value, out Vector2 point)
    {
        point = default;
        // Exactly two entries are required, and the length is tested first because indexing past
        // the end of the array throws.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2) return false;
        if (!TryFloat(value[0], out var x) || !TryFloat(value[1], out var y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// Gives the wording after "not" in the messages. Numbers are quoted as written in the file,
    /// and text and numbers go through InputEcho.Cap because they come straight from the file.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"text \"{InputEcho.Cap(value.GetString())}\"",
        JsonValueKind.Number => "number " + InputEcho.Cap(value.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };
}
