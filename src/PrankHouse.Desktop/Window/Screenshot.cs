using Raylib_cs;

namespace PrankHouse.Desktop.Window;

/// <summary>Saves what is on screen, UI included, to any path (raylib's own screenshot only writes to the working folder).</summary>
public static class Screenshot
{
    /// <summary>Call between drawing and EndDrawing; flushes raylib's batch first so the UI is in the picture.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(image, Path.GetFullPath(path));
        }
        finally { Raylib.UnloadImage(image); }
    }
}
