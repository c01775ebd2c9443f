/*
 * Lays out five scenes at four window sizes, twenty cases in all, and lists the elements that
 * stick out. UiRects builds the scene and turns the window size into a canvas, on which the
 * rectangles are resolved.
 */
using System.Numerics;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>Every UI element of every scene on screen, whatever the window's shape.</summary>
public sealed class WindowBoundsTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "PQMainMenu", "PQGamePlay", "PQGameEnd", "level_end", "PQTeaser" })
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2560, 1080), (1280, 1024) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Every_element_stays_inside_the_window(string scene, int width, int height)
    {
        var ui = new UiRects(scene, new Vector2(width, height));
        // The limit is the canvas, not the window in pixels, because the rectangles are in canvas
        // units.
        var screen = new Rect(0, 0, ui.Canvas.X, ui.Canvas.Y);
        var outside = ui.AllUi().Where(o => !ui.Of(o).Inside(screen)).Select(o => $"{o.Path} {ui.Of(o)}").ToList();
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }
}
