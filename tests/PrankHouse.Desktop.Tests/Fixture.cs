/*
 * Gives each test its own temp folder and starts the game against the content tree inside it. The
 * constructor writes the scenes, Script adds script files beside them, Run passes the content path
 * to DesktopProcess, and Dispose deletes the whole tree.
 */
namespace PrankHouse.Desktop.Tests;

/// <summary>A temp folder with a small content tree (scenes "PQMainMenu", "Broken", "HugeFloor") and room for data folders and scripts.</summary>
public sealed class Fixture : IDisposable
{
    public Fixture()
    {
        Root = Directory.CreateTempSubdirectory("ph-desktop-").FullName;
        Content = Path.Combine(Root, "content");
        Scene("PQMainMenu", """
            [ {"name": "Canvas", "children": [
                {"name": "Title", "components": [{"type": "Text", "Value": "Prank House"}]},
                {"name": "Play", "components": [{"type": "Button"}]} ]} ]
            """);
        Scene("Other", """[ {"name": "Other"} ]""");
        // The doubled comma is a deliberate syntax error on the file's first line, which tests
        // expect to see reported as scene.json:1.
        Scene("Broken", """[ {"name": "a",, } ]""");
        Scene("HugeFloor", """[ {"name": "Yard", "components": [{"type": "BoxCollider", "Size": [9000, 0.2, 9000]}, {"type": "NavWalkable"}]} ]""");
        // Only the path is set here; the folder is not created, so a run has to make it.
        DataDir = Path.Combine(Root, "data");
    }

    public string Root { get; }
    public string Content { get; }
    public string DataDir { get; }
    public string KeysFile => Path.Combine(DataDir, "savedkeys.json");

    public void Scene(string name, string objects)
    {
        var dir = Path.Combine(Content, "scenes", name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "scene.json"), "{\"objects\": " + objects + "}");
    }

    /// <summary>
    /// A second call with the same name overwrites the first file, so finish one run before writing
    /// the next script under the default name.
    /// </summary>
    public string Script(string text, string name = "run.script")
    {
        string path = Path.Combine(Root, name);
        File.WriteAllText(path, text);
        return path;
    }

    public (int Code, string Out, string Err) Run(params string[] args) => DesktopProcess.Run(Content, args);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
