/*
 * Turns a content folder's level files into one LevelRules, stopping at the first mistake it
 * finds. Read takes the shared house file first, then each level file in name order, and passes
 * the parsed objects to ReadOpening, ReadExit and ReadLook. Those ask Row for typed values, and
 * Row knows its place in the file, so an error can point at the exact key. Field names become
 * delegates through FieldAccess here, at load. The look list and the set of raised flags grow
 * across all files, so the order of reading is also the order in which look rows are tried.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using n_level_handeling;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.level;

/// <summary>
/// Reads content/levels: house.json (the look rows every level shares) and levelNN.json, one file a level. Names in
/// the files are fields of the game's classes (GameManager for the opening, Player for the exit, camera_raycast for
/// the look); an unknown key, a missing value or a name with no such field is an error naming the file and the row.
/// </summary>
internal static class LevelRulesReader
{
    /// <summary>
    /// Row.Only rejects a key that is not in these lists, so a new setting must be added here as
    /// well as read below. "comment" is accepted at the top of a file and then ignored.
    /// </summary>
    private static readonly string[] LevelKeys = ["comment", "level", "story", "objective", "skipKey", "opening", "exit", "look"];
    private static readonly string[] OpeningKeys = ["cutScene", "handOverAfter", "teacherWalk", "hiddenAtHandOver", "showAtStart", "showAtHandOver", "hideAtHandOver"];
    private static readonly string[] ExitKeys = ["prankDone", "closingCutScene", "walker", "loadAfter"];
    private static readonly string[] LookKeys = ["tag", "reach", "raise", "clear", "thisLevelOnly", "note"];

    public static LevelRules Read(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, "levels");
        // The sort compares characters, so numbers need leading zeros: level10.json would come
        // before level2.json and fail the order check below. A missing folder and an empty one end
        // in the same error.
        var files = Directory.Exists(dir)
            ? Directory.GetFiles(dir, "level*.json").Order(StringComparer.Ordinal).ToList()
            : [];
        if (files.Count == 0) throw new ContentException($"levels: no level files (levelNN.json) in {dir}");

        var openings = new List<LevelOpening>();
        var exits = new List<LevelExit>();
        var look = new List<LookRow>();
        // Flag names gathered from every "raise" list, each kept once however many rows raise it.
        var raised = new HashSet<string>(StringComparer.Ordinal);
        string house = Path.Combine(dir, "house.json");
        // The house file is optional. Its rows go in first, so they win over a level's row for the
        // same tag and reach.
        if (File.Exists(house))
        {
            var shared = new Row("levels/house.json", Parse(house, "levels/house.json"));
            shared.Only(["comment", "look"]);
            ReadLook(shared, 0, look, raised);
        }
        foreach (var file in files)
        {
            string name = "levels/" + Path.GetFileName(file);
            var root = new Row(name, Parse(file, name));
            root.Only(LevelKeys);
            int level = root.Int("level");
            // The count of openings read so far gives the expected number: after two files, the
            // third must say 3. LevelOpenings.For indexes the list by level - 1, so a gap would
            // hand out another level's opening.
            if (level != openings.Count + 1)
                throw new ContentException($"{name}: level {level} out of order: the files go level01, level02, … and this one should be {openings.Count + 1}");
            openings.Add(ReadOpening(root, level));
            exits.Add(ReadExit(root.Child("exit"), level));
            ReadLook(root, level, look, raised);
        }

        // The result cannot be null: ReadLook has already resolved each of these names on the same
        // class. A flag that is named only under "clear" gets no entry here.
        var clearLook = raised.Select(f => FieldAccess.FlagWrite(typeof(camera_raycast), f, false)!).ToArray();
        var clearExits = exits.Select(e => e.ClearPrankDone).ToArray();
        return new LevelRules(openings, exits, look, clearLook, clearExits);
    }

    /// <summary>
    /// A file holding a list or a bare null also fails, since only an object passes the cast.
    /// Errors from reading the file itself go through unchanged.
    /// </summary>
    private static JsonObject Parse(string path, string name)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new ContentException($"{name}: the file must hold one object");
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{name}: not valid JSON: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Story, skip key and objective come from the top of the file, the rest from its "opening"
    /// object. Without "teacherWalk" the delegate stays null and the hand-over skips that step.
    /// </summary>
    private static LevelOpening ReadOpening(Row root, int level)
    {
        var o = root.Child("opening");
        o.Only(OpeningKeys);
        var teacher = o.Has("teacherWalk") ? o.Object<GameManager>("teacherWalk") : null;
        var atStart = o.Objects<GameManager>("showAtStart");
        var show = o.Objects<GameManager>("showAtHandOver");
        var hide = o.Objects<GameManager>("hideAtHandOver");
        return new LevelOpening(level, root.Text("story"), root.Text("skipKey"), o.Object<GameManager>("cutScene"),
            o.Seconds("handOverAfter"), teacher, o.Object<GameManager>("hiddenAtHandOver"), root.Text("objective"),
            show.Length + hide.Length == 0 ? null : g => Props(g, hide, show),
            atStart.Length == 0 ? null : g => Props(g, [], atStart));
    }

    /// <summary>
    /// Hides before it shows, so an object named in both lists ends up active.
    /// </summary>
    private static void Props(GameManager g, Func<GameManager, GameObject>[] hide, Func<GameManager, GameObject>[] show)
    {
        foreach (var h in hide) h(g).SetActive(false);
        foreach (var s in show) s(g).SetActive(true);
    }

    /// <summary>
    /// A missing "loadAfter" gives null, which stays distinct from a written 0. The flag's write
    /// access cannot be null once its read access was found, because both use the same field
    /// lookup.
    /// </summary>
    private static LevelExit ReadExit(Row e, int level)
    {
        e.Only(ExitKeys);
        string flag = e.Text("prankDone");
        var done = FieldAccess.FlagRead(typeof(Player), flag) ?? throw e.Error("prankDone", $"Player has no static bool field '{flag}'");
        float? loadAfter = e.Has("loadAfter") ? e.Seconds("loadAfter") : null;
        return new LevelExit(level, done, e.Object<Player>("closingCutScene"), e.Object<Player>("walker"), loadAfter)
        {
            ClearPrankDone = FieldAccess.FlagWrite(typeof(Player), flag, false)!,
        };
    }

    /// <summary>
    /// Appends to the two collections passed in. Level 0 stands for the house file.
    /// </summary>
    private static void ReadLook(Row root, int level, List<LookRow> into, HashSet<string> raised)
    {
        if (!root.Has("look")) return;
        var rows = root.List("look");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = root.Item("look", i);
            r.Only(LookKeys);
            bool only = r.Has("thisLevelOnly") && r.Bool("thisLevelOnly");
            // LookRow uses 0 for "any level", so the limit could not be expressed for a house row.
            if (only && level == 0) throw r.Error("thisLevelOnly", "house.json rows belong to every level");
            var raise = r.Flags("raise", true);
            var clear = r.Has("clear") ? r.Flags("clear", false) : [];
            foreach (var f in r.Names("raise")) raised.Add(f);
            // A lone flag uses its delegate directly. Otherwise raising comes before clearing:
            // with raise [a, b] and clear [b], a ends true and b false.
            Action act = raise.Length == 1 && clear.Length == 0 ? raise[0] : () =>
            {
                foreach (var a in raise) a();
                foreach (var c in clear) c();
            };
            into.Add(new LookRow(r.Text("tag"), r.Seconds("reach"), only ? level : 0, act, r.Has("note") ? r.Text("note") : null));
        }
    }

    /// <summary>One object of a level file, with its place ("exit", "look[2]") for error messages.</summary>
    private sealed class Row(string file, JsonObject node, string where = "")
    {
        /// <summary>
        /// Only builds the exception; the caller throws it. A missing tag in the third look row of
        /// level03.json reads "levels/level03.json: look[2].tag: missing".
        /// </summary>
        public ContentException Error(string key, string what) =>
            new($"{file}: {(where.Length == 0 ? "" : where + ".")}{key}: {what}");

        /// <summary>
        /// A key written with the value null counts as absent, the same as leaving it out.
        /// </summary>
        public bool Has(string key) => node[key] is not null;

        public void Only(string[] keys)
        {
            foreach (var (key, _) in node)
                if (Array.IndexOf(keys, key) < 0) throw Error(key, $"unknown key (known: {string.Join(", ", keys)})");
        }

        private JsonNode Value(string key) => node[key] ?? throw Error(key, "missing");

        public string Text(string key) =>
            Value(key) is JsonValue v && v.TryGetValue(out string? s) && s.Length > 0 ? s : throw Error(key, "must be a non-empty string");

        /// <summary>
        /// Nothing is converted: 3.5 and "3" are both errors.
        /// </summary>
        public int Int(string key) =>
            Value(key) is JsonValue v && v.TryGetValue(out int n) ? n : throw Error(key, "must be a whole number");

        public bool Bool(string key) =>
            Value(key) is JsonValue v && v.TryGetValue(out bool b) ? b : throw Error(key, "must be true or false");

        /// <summary>
        /// Also used for a look row's reach, so it means any finite number from 0 up, not just a
        /// time.
        /// </summary>
        public float Seconds(string key) =>
            Value(key) is JsonValue v && v.TryGetValue(out double d) && d >= 0 && double.IsFinite(d)
                ? (float)d
                : throw Error(key, "must be a number of 0 or more");

        public Row Child(string key) =>
            Value(key) is JsonObject o ? new Row(file, o, Join(key)) : throw Error(key, "must be an object");

        public JsonArray List(string key) => Value(key) as JsonArray ?? throw Error(key, "must be a list");

        public Row Item(string key, int i) =>
            List(key)[i] is JsonObject o ? new Row(file, o, $"{Join(key)}[{i}]") : throw Error($"{key}[{i}]", "must be an object");

        /// <summary>
        /// An absent key and an empty list both give an empty array. A single name must still be
        /// written as a list. Whether the field exists is checked by the callers.
        /// </summary>
        public string[] Names(string key)
        {
            if (!Has(key)) return [];
            var list = List(key);
            var names = new string[list.Count];
            for (int i = 0; i < list.Count; i++)
                names[i] = list[i] is JsonValue v && v.TryGetValue(out string? s) && s.Length > 0
                    ? s
                    : throw Error($"{key}[{i}]", "must be a field name");
            return names;
        }

        public Func<T, GameObject> Object<T>(string key)
        {
            string name = Text(key);
            return FieldAccess.ObjectOf<T>(name) ?? throw Error(key, $"{typeof(T).Name} has no GameObject field '{name}'");
        }

        public Func<T, GameObject>[] Objects<T>(string key)
        {
            var names = Names(key);
            var found = new Func<T, GameObject>[names.Length];
            for (int i = 0; i < names.Length; i++)
                found[i] = FieldAccess.ObjectOf<T>(names[i]) ?? throw Error($"{key}[{i}]", $"{typeof(T).Name} has no GameObject field '{names[i]}'");
            return found;
        }

        /// <summary>
        /// At least one name is required, so "clear": [] is an error while leaving "clear" out is
        /// fine. The value is fixed in each action when it is made.
        /// </summary>
        public Action[] Flags(string key, bool value)
        {
            var names = Names(key);
            if (names.Length == 0) throw Error(key, "names no flag");
            var found = new Action[names.Length];
            for (int i = 0; i < names.Length; i++)
                found[i] = FieldAccess.FlagWrite(typeof(camera_raycast), names[i], value)
                    ?? throw Error($"{key}[{i}]", $"camera_raycast has no static bool field '{names[i]}'");
            return found;
        }

        /// <summary>
        /// Gives "exit" at the top of a file and "exit.walker" inside that object.
        /// </summary>
        private string Join(string key) => where.Length == 0 ? key : where + "." + key;
    }
}
