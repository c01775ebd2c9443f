/*
 * Reads scene JSON below the content root and expands it into SceneNode trees with no includes or
 * templates left to follow. ReadScene reads a list of objects, AddEntries splices included lists
 * in place, and ReadObject builds each object, starting from its template if it names one and then
 * applying its own properties, children and overrides. Parsed files stay in a cache that ReadAhead
 * can fill beforehand, so JSON put into a node is cloned first. A stack of the files being
 * expanded catches a file that uses itself and limits nesting.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PrankHouse.Engine.Storage;

namespace PrankHouse.Engine.Scenes;

/// <summary>Reads scene files into expanded <see cref="SceneNode"/> trees: includes spliced, templates instantiated, overrides applied.</summary>
internal sealed class SceneFileReader
{
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides", "include", "comment",
        "under",
    };
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A scene or template file is a few kilobytes; anything past this is not one.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>How deep templates and includes may nest; each level is a stack frame of the reader.</summary>
    public const int MaxNesting = 64;

    private readonly string _contentRoot;
    /// <summary>
    /// Parsed files by path from the content root, with forward slashes. A failed file is not
    /// stored, so the next read tries it again; a parsed one stays for the life of the reader,
    /// which does not see later edits on disk.
    /// </summary>
    private readonly Dictionary<string, JsonNode> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// Files being expanded now, innermost on top. Each push is undone in a finally block, so a
    /// scene that fails does not make the next read look nested or circular.
    /// </summary>
    private readonly Stack<string> _including = new();

    public SceneFileReader(string contentRoot) => _contentRoot = contentRoot;

    /// <summary>Reads content/scenes/NAME/scene.json and everything it includes.</summary>
    public List<SceneNode> ReadScene(string sceneName)
    {
        string rel = $"scenes/{sceneName}/scene.json";
        var roots = ReadObjectList(rel, "");
        // MoveUnderParts clears Under on the children it places, so a value still set on a root
        // had no parent to act on it.
        foreach (var n in roots)
            if (n.Under is not null)
                throw new SceneLoadException($"{Show(n.File)}: {n.Name}: \"under\" puts a child under a part of its parent, and this object has no parent");
        return roots;
    }

    /// <summary>
    /// Reads one file's objects. parentPath is only for messages: an include among House's children
    /// reports its objects as "House/...", though the file itself does not mention House.
    /// </summary>
    private List<SceneNode> ReadObjectList(string relFile, string parentPath)
    {
        if (_including.Contains(relFile))
            throw new SceneLoadException($"{Show(relFile)}: included again from within itself ({string.Join(" <- ", _including.Select(Show))})");
        CheckNesting(relFile, "");
        _including.Push(relFile);
        try
        {
            var root = ReadJson(relFile);
            // The list may stand alone or sit under "objects"; other keys beside "objects" are not
            // looked at.
            JsonArray list = root switch
            {
                JsonObject o when o["objects"] is JsonArray a => a,
                JsonArray a => a,
                _ => throw new SceneLoadException($"{Show(relFile)}: expected an object with an \"objects\" list"),
            };
            var result = new List<SceneNode>();
            AddEntries(list, relFile, parentPath, result);
            return result;
        }
        finally { _including.Pop(); }
    }

    /// <summary>
    /// Appends in file order, and an include's objects land where its entry stood. With A, an
    /// include holding B and C, then D, the result is A, B, C, D.
    /// </summary>
    private void AddEntries(JsonArray list, string relFile, string parentPath, List<SceneNode> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject entry)
                throw new SceneLoadException($"{Show(relFile)}: {Where(parentPath, $"[{i}]")}: expected an object");
            if (entry["include"] is JsonNode inc)
            {
                // An include stands for a whole list, so a "position" or "name" beside it would
                // have no single object to apply to and is refused.
                foreach (var (key, _) in entry)
                    if (key is not ("include" or "comment"))
                        throw new SceneLoadException($"{Show(relFile)}: {Where(parentPath, $"[{i}]")}: an include entry takes only \"include\" (found \"{key}\")");
                string target = Resolve(relFile, Read<string>(inc, $"{Show(relFile)}: {Where(parentPath, $"[{i}]")}.include"));
                into.AddRange(ReadObjectList(target, parentPath));
                continue;
            }
            into.Add(ReadObject(entry, relFile, parentPath));
        }
    }

    /// <summary>
    /// Layers an object from weakest to strongest: the template's result, then the entry's own
    /// properties, then its overrides. Components and children are added to the template's, not put
    /// in their place. A property given as JSON null counts as absent and leaves the template's
    /// value.
    /// </summary>
    private SceneNode ReadObject(JsonObject o, string relFile, string parentPath)
    {
        // A template body passes through here as well, so it needs a "name" of its own even though
        // the object using it replaces that name.
        string name = (o["name"] is JsonNode nameNode ? Read<string>(nameNode, $"{Show(relFile)}: {Where(parentPath, "?")}.name") : null)
            ?? throw new SceneLoadException($"{Show(relFile)}: {Where(parentPath, "?")}: object without a \"name\"");
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        // A misspelt key such as "positon" stops the load instead of being ignored.
        foreach (var (key, _) in o)
            if (!ObjectKeys.Contains(key))
                throw new SceneLoadException($"{Show(relFile)}: {path}: unknown object property '{key}'");

        SceneNode node;
        if (o["template"] is JsonNode tpl)
        {
            string tplName = Read<string>(tpl, $"{Show(relFile)}: {path}.template");
            if (!IsPlainName(tplName))
                throw new SceneLoadException($"{Show(relFile)}: {path}: template '{tplName}' must name a file inside the templates folder");
            string tplFile = $"templates/{tplName}.json";
            // Checked ahead of ReadJson so that the message names the object asking for the
            // template, not just a file that cannot be read.
            if (!File.Exists(System.IO.Path.Combine(_contentRoot, tplFile)))
                throw new SceneLoadException($"{Show(relFile)}: {path}: unknown template '{tplName}'");
            if (ReadJson(tplFile) is not JsonObject body)
                throw new SceneLoadException($"{Show(tplFile)}: a template is one object");
            // True only when the template is already being expanded, directly or through others: A
            // using B using A fails at the second A. Two siblings using the same template are
            // fine, since the first has been popped by then.
            if (_including.Contains(tplFile))
                throw new SceneLoadException($"{Show(relFile)}: {path}: template '{tplName}' uses itself");
            CheckNesting(relFile, path);
            _including.Push(tplFile);
            // The template's nodes keep the template as their File, so later errors point to where
            // the data was written.
            try { node = ReadObject(body, tplFile, parentPath); }
            finally { _including.Pop(); }
            node.Name = name;
        }
        else
        {
            node = new SceneNode { Name = name, File = relFile };
        }

        if (o["tag"] is JsonNode tag) node.Tag = Read<string>(tag, $"{Show(relFile)}: {path}.tag");
        if (o["layer"] is JsonNode layer) node.Layer = Read<int>(layer, $"{Show(relFile)}: {path}.layer");
        if (o["active"] is JsonNode active) node.Active = Read<bool>(active, $"{Show(relFile)}: {path}.active");
        // Left as raw JSON for SceneBuilder to read as vectors. The clone keeps the node apart
        // from the cached file.
        if (o["position"] is JsonNode pos) node.Position = pos.DeepClone();
        if (o["rotation"] is JsonNode rot) node.Rotation = rot.DeepClone();
        if (o["scale"] is JsonNode scale) node.Scale = scale.DeepClone();

        if (o["components"] is JsonNode compsNode)
            foreach (var c in Container<JsonArray>(compsNode, "components", "a list", relFile, path))
            {
                if (c is not JsonObject co || co["type"] is not JsonValue typeValue || !typeValue.TryGetValue<string>(out _))
                    throw new SceneLoadException($"{Show(relFile)}: {path}: a component needs a \"type\"");
                // Overrides write into component bodies. Without the clone, one object's override
                // would change the cached template and show up in every later use of it. The file
                // is kept per component, since one object can mix components from its template and
                // the scene.
                node.Components.Add((relFile, (JsonObject)co.DeepClone()));
            }
        if (o["under"] is JsonNode under) node.Under = Read<string>(under, $"{Show(relFile)}: {path}.under");
        if (o["children"] is JsonNode children)
        {
            AddEntries(Container<JsonArray>(children, "children", "a list", relFile, path), relFile, path, node.Children);
            // Has to wait until all children are in, template parts and includes among them,
            // because any of them may be the part named by "under".
            MoveUnderParts(node, relFile, path);
        }

        // Overrides come last and see the finished tree. A Knife moved under Arm/Hand is reached
        // as "Arm/Hand/Knife/position", no longer as "Knife/position".
        if (o["overrides"] is JsonNode overrides)
            foreach (var (key, value) in Container<JsonObject>(overrides, "overrides", "an object", relFile, path))
                ApplyOverride(node, key, value, relFile, path);
        return node;
    }

    /// <summary>
    /// Children that name a part of their parent with "under" go there, so a thing held rides on the hand that holds
    /// it. The part is looked for by name through the parent's own tree (its template's parts); it must be one.
    /// </summary>
    private static void MoveUnderParts(SceneNode node, string relFile, string path)
    {
        // Copied to a list first, because the loop below removes from node.Children.
        var moving = node.Children.Where(c => c.Under is not null).ToList();
        foreach (var child in moving)
        {
            var parts = new List<SceneNode>();
            // The child's own tree is left out, so it can never be placed inside itself. Siblings
            // that are also waiting to move do count, as do children moved earlier in this loop.
            foreach (var c in node.Children)
                if (!ReferenceEquals(c, child)) Collect(c, child.Under!, parts);
            // No match and several matches are both errors; picking the first would hide a
            // duplicated part name.
            if (parts.Count != 1)
                throw new SceneLoadException($"{Show(relFile)}: {path}/{child.Name}.under: {(parts.Count == 0 ? "no" : parts.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))} parts of '{node.Name}' named '{child.Under}'");
            node.Children.Remove(child);
            parts[0].Children.Add(child);
            child.Under = null;
        }
    }

    /// <summary>
    /// Adds each match at any depth, the node itself included, and keeps looking below a match so
    /// that duplicates are counted.
    /// </summary>
    private static void Collect(SceneNode n, string name, List<SceneNode> into)
    {
        if (n.Name == name) into.Add(n);
        foreach (var c in n.Children) Collect(c, name, into);
    }

    // A list or object of the wrong kind used to be skipped, leaving part of the scene silently missing.
    private static T Container<T>(JsonNode node, string key, string expected, string relFile, string path) where T : JsonNode =>
        node as T ?? throw new SceneLoadException($"{Show(relFile)}: {path}.{key}: expected {expected}, got {Shorten(node.ToJsonString())}");

    private static string Shorten(string json) => json.Length <= 40 ? json : json[..40] + "…";

    /// <summary>
    /// Called before a push: with 64 files open, the 65th is refused. Last() on a stack is its
    /// bottom, so the message names the file where the nesting began.
    /// </summary>
    private void CheckNesting(string relFile, string path)
    {
        if (_including.Count < MaxNesting) return;
        string at = path.Length > 0 ? $"{Show(relFile)}: {path}" : Show(relFile);
        throw new SceneLoadException($"{at}: templates and includes nest more than {MaxNesting} deep (from {Show(_including.Last())})");
    }

    /// <summary>Template names are file names in the templates folder, as include paths stay in their scene folder.</summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && name.IndexOfAny(['\\', ':', '\0']) < 0
        && !System.IO.Path.IsPathRooted(name) && !name.StartsWith('/');

    /// <summary>"child/path/prop" sets an object property; "child/path/Class.field" a component field.</summary>
    private static void ApplyOverride(SceneNode node, string key, JsonNode? value, string relFile, string path)
    {
        // The parts before the last are child names from the node down. For "Hall/Door/Lock.open"
        // the loop walks Hall, then Door, and leaves "Lock.open" as the target.
        var parts = key.Split('/');
        var target = node;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            target = target.Children.FirstOrDefault(c => c.Name == parts[i])
                ?? throw new SceneLoadException($"{Show(relFile)}: {path}: override '{key}': no child '{parts[i]}'");
        }
        string last = parts[^1];
        string at = $"{Show(relFile)}: {path}: override '{key}'";
        // A dot in the last part decides between a component field and an object property. It
        // splits at the first dot, so the class name cannot contain one but the rest may.
        int dot = last.IndexOf('.');
        if (dot < 0)
        {
            switch (last)
            {
                case "name": target.Name = Read<string>(value, at); break;
                case "tag": target.Tag = Read<string>(value, at); break;
                case "layer": target.Layer = Read<int>(value, at); break;
                case "active": target.Active = Read<bool>(value, at); break;
                // A JSON null clears the value, even one the template gave, and SceneBuilder then
                // leaves that part of the transform as it was made.
                case "position": target.Position = value?.DeepClone(); break;
                case "rotation": target.Rotation = value?.DeepClone(); break;
                case "scale": target.Scale = value?.DeepClone(); break;
                default: throw new SceneLoadException($"{Show(relFile)}: {path}: override '{key}': unknown object property '{last}'");
            }
            return;
        }
        string cls = last[..dot], field = last[(dot + 1)..];
        // Takes the first component whose type matches exactly, so a second one of the same class
        // cannot be reached by an override.
        var comp = target.Components.FirstOrDefault(c => c.Body["type"] is JsonValue t && t.TryGetValue<string>(out var n) && n == cls);
        // The search yields a tuple, whose default is not null itself; its empty Body is the sign
        // that nothing matched.
        if (comp.Body is null)
            throw new SceneLoadException($"{Show(relFile)}: {path}: override '{key}': no component '{cls}'");
        // Adds the field or replaces it without checking that the class has it; SceneBuilder
        // reports an unknown one. The clone is required, because a JsonNode that already has a
        // parent cannot be put into another.
        comp.Body[field] = value?.DeepClone();
    }

    /// <summary>A plain value of a scene file, or an error naming where it is and what was expected.</summary>
    internal static T Read<T>(JsonNode? node, string where)
    {
        try
        {
            // GetValue throws on a value of the wrong kind, and for an int on 1.5 or a number out
            // of range. Those cases, like null, a list or an object, end at the one error below.
            if (node is JsonValue v) return v.GetValue<T>();
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException) { }
        string expected = typeof(T) == typeof(string) ? "a string" : typeof(T) == typeof(bool) ? "true or false" : "a whole number";
        throw new SceneLoadException($"{where}: expected {expected}, got {node?.ToJsonString() ?? "null"}");
    }

    /// <summary>
    /// Parses every file under <paramref name="relFolders"/> on all cores, so the reads that follow find them parsed.
    /// A file that fails here is left to the read that needs it, which says what is wrong as ever.
    /// </summary>
    public void ReadAhead(IEnumerable<string> relFolders)
    {
        var files = new List<string>();
        foreach (var folder in relFolders)
        {
            string full = System.IO.Path.Combine(_contentRoot, folder);
            if (!Directory.Exists(full)) continue;
            foreach (var file in Directory.EnumerateFiles(full, "*.json", SearchOption.AllDirectories))
                files.Add(System.IO.Path.GetRelativePath(_contentRoot, file).Replace('\\', '/'));
        }
        // Files already parsed keep their node.
        files.RemoveAll(_files.ContainsKey);
        var parsed = new JsonNode?[files.Count];
        // Each pass writes only its own slot of the array. The dictionary is not built for
        // concurrent writes, so it is filled afterwards on the calling thread.
        Parallel.For(0, files.Count, i =>
        {
            try { parsed[i] = Parse(files[i]); }
            catch (SceneLoadException) { }
        });
        // A failed file has left null here and stays out of the cache, so ReadJson parses it again
        // and throws the full error.
        for (int i = 0; i < files.Count; i++)
            if (parsed[i] is { } node) _files[files[i]] = node;
    }

    /// <summary>
    /// Returns the shared cached node, which callers must not change: clone whatever goes into a
    /// SceneNode.
    /// </summary>
    private JsonNode ReadJson(string relFile)
    {
        if (_files.TryGetValue(relFile, out var cached)) return cached;
        var node = Parse(relFile);
        _files[relFile] = node;
        return node;
    }

    /// <summary>
    /// Touches none of the reader's changing state, which is what lets ReadAhead run it on several
    /// threads. Read failures, syntax errors and an empty document come out as SceneLoadException
    /// with the file named.
    /// </summary>
    private JsonNode Parse(string relFile)
    {
        string full = System.IO.Path.Combine(_contentRoot, relFile);
        string text;
        try { text = BoundedFile.ReadAllText(full, MaxFileBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException($"{Show(relFile)}: cannot read: {ex.Message}");
        }
        try
        {
            // JsonNode.Parse returns null for a file holding just the word null, which ends up
            // here as well.
            var node = JsonNode.Parse(text, documentOptions: Options)
                ?? throw new SceneLoadException($"{Show(relFile)}: empty file");
            try { CheckText(node); }
            catch (InvalidOperationException)
            {
                // An escaped lone surrogate ("\ud800") parses but is no text; it would throw wherever it was read.
                throw new SceneLoadException($"{Show(relFile)}: a name or string is not valid text (a lone surrogate escape)");
            }
            return node;
        }
        catch (JsonException ex)
        {
            throw new SceneLoadException($"{Show(relFile)}:{ex.LineNumber + 1}:{ex.BytePositionInLine + 1}: syntax error: {FirstSentence(ex.Message)}");
        }
    }

    /// <summary>
    /// Visits the whole tree because JsonNode decodes strings only when asked. Doing it at parse
    /// time brings bad text out here, where the file is known, and not in some later read.
    /// </summary>
    private static void CheckText(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    _ = key.Length;
                    CheckText(value);
                }
                break;
            case JsonArray a:
                foreach (var item in a) CheckText(item);
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                _ = v.GetValue<string>();
                break;
        }
    }

    private static string FirstSentence(string message)
    {
        // System.Text.Json appends its own position; ours is already in front.
        foreach (var marker in new[] { " LineNumber:", " Path:" })
        {
            // Cuts at each marker in turn, so it does not matter which comes first. A marker at
            // the very start is left alone, as cutting there would leave no message.
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        // The parser quotes what it met, which can run over lines and pages: one short line is kept.
        message = string.Join(' ', message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries)).TrimEnd();
        return message.Length <= 160 ? message : message[..160] + "…";
    }

    /// <summary>
    /// Include paths are relative to the folder of the including file: "levels/04.json" in
    /// "scenes/PQGamePlay/scene.json" gives "scenes/PQGamePlay/levels/04.json".
    /// </summary>
    private static string Resolve(string fromFile, string include)
    {
        if (include.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(include))
            throw new SceneLoadException($"{Show(fromFile)}: include '{include}' must stay inside its scene folder");
        // GetDirectoryName returns backslashes on Windows. Turning them back keeps one spelling
        // per file, which the cache and the check for circular includes compare exactly.
        string dir = System.IO.Path.GetDirectoryName(fromFile)!.Replace('\\', '/');
        return dir.Length == 0 ? include : dir + "/" + include;
    }

    /// <summary>Scene files are named from the scenes folder ("PQGamePlay/levels/04.json"), templates from content.</summary>
    internal static string Show(string relFile) => relFile.StartsWith("scenes/", StringComparison.Ordinal) ? relFile["scenes/".Length..] : relFile;

    private static string Where(string parentPath, string leaf) => parentPath.Length == 0 ? leaf : parentPath + "/" + leaf;
}
