using PrankHouse.Desktop.UI;
using Raylib_cs;

namespace PrankHouse.Desktop.Tests.UI;

public class PendingTextsTests
{
    /// <summary>Runs a frame's elements as the renderer does and returns the order they reach the screen.</summary>
    private static string Paint(params (char Kind, string Name, Rectangle Box)[] elements)
    {
        var held = new PendingTexts<string>();
        var drawn = new List<string>();
        void DrawHeld()
        {
            for (int i = 0; i < held.Count; i++) drawn.Add(held[i]);
            held.Clear();
        }
        foreach (var (kind, name, box) in elements)
        {
            if (kind == 'S')
            {
                if (held.Under(box)) DrawHeld();
                drawn.Add(name);
            }
            else held.Hold(box, name);
        }
        DrawHeld();
        return string.Join(" ", drawn);
    }

    private static readonly Rectangle Left = new(0, 0, 100, 50), Right = new(200, 0, 100, 50), Wide = new(0, 0, 300, 50);

    public static TheoryData<(char, string, Rectangle)[], string> Frames => new()
    {
        // Buttons side by side: their shapes go first, their labels after in one go.
        { [('S', "A", Left), ('T', "a", Left), ('S', "B", Right), ('T', "b", Right)], "A B a b" },
        // A panel over a label: the label is drawn before the panel covers it.
        { [('S', "A", Left), ('T', "a", Left), ('S', "P", Wide), ('T', "p", Wide)], "A a P p" },
        // Touching edges do not overlap.
        { [('T', "a", Left), ('S', "B", new Rectangle(100, 0, 100, 50))], "B a" },
        // One overlap draws every held text, in the order they came.
        { [('T', "a", Left), ('T', "b", Right), ('S', "C", new Rectangle(250, 10, 10, 10)), ('T', "c", Left)], "a b C c" },
        // A shape inside a held text's box still counts as covering it.
        { [('T', "a", Wide), ('S', "D", new Rectangle(140, 20, 5, 5))], "a D" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Texts_wait_for_shapes_only_where_no_later_shape_would_land_on_them((char, string, Rectangle)[] elements, string order) =>
        Assert.Equal(order, Paint(elements));
}
