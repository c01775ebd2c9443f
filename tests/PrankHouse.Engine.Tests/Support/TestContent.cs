/*
 * Creates a uniquely named folder under the temp path, with scenes and templates subfolders, and
 * fills it through chained calls that all end in one file writer. Disposal deletes the whole tree.
 */
namespace PrankHouse.Engine.Tests.Support;

/// <summary>A throwaway content folder: scenes and templates written from strings, deleted afterwards.</summary>
public sealed class TestContent : IDisposable
{
    public TestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "ph-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
    }

    public string Root { get; }

    /// <summary>Writes content/scenes/NAME/scene.json ("objects" list given as JSON text).</summary>
    public TestContent Scene(string name, string objectsJson) =>
        File("scenes/" + name + "/scene.json", "{\"objects\": " + objectsJson + "}");

    public TestContent Template(string name, string objectJson) => File("templates/" + name + ".json", objectJson);

    public TestContent File(string relPath, string text)
    {
        // Missing parent folders are created and an existing file is overwritten, so writing the
        // same scene name twice keeps the last text.
        string full = Path.Combine(Root, relPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return this;
    }

    public void Dispose()
    {
        // A folder that fails to delete with an IOException is left behind instead of failing the
        // test.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
