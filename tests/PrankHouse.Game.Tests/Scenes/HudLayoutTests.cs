using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Storage;
using PrankHouse.Engine.UI;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.Tests.Scenes;

/// <summary>The play screen's top row, laid out on the reference canvas.</summary>
public sealed class HudLayoutTests
{
    [Fact]
    public void The_buttons_the_objective_bar_and_the_star_box_do_not_cover_one_another()
    {
        // The objective's first letters were lost under the hint button.
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 3);
        var all = world.Scenes.Instantiate("PQGamePlay", world).SelectMany(Below).ToList();
        string[] row = ["hud_pause_btn", "hud_hint_btn", "hud_top_bar", "hud_star_box"];
        var rects = row.Select(name => (name, rect: all.Single(o => o.Name == name).GetComponent<UIRect>()!.Resolve())).ToList();

        var overlaps = new List<string>();
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].rect, rects[j].rect);
                if (a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H) overlaps.Add($"{rects[i].name} / {rects[j].name}");
            }

        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    private static IEnumerable<GameObject> Below(GameObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Below(c.GameObject)));
}
