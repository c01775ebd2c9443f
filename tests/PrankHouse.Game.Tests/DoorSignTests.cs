using PrankHouse.Engine.Core;
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Hosting;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Storage;
using PrankHouse.Game.platform;
using PrankHouse.Game.screens;

namespace PrankHouse.Game.Tests;

/// <summary>The name plate under the crosshair on the real house: the room behind the door looked at, nothing elsewhere or from inside.</summary>
public sealed class DoorSignTests
{
    [Theory]
    [InlineData("door2", 2f, "Dining room")]
    [InlineData("door4", 2f, "Sports room")]
    [InlineData("door8", 1.6f, "Guest room")]
    public void Looking_at_a_door_names_the_room_behind_it_and_looking_away_hides_the_name(string door, float distance, string room)
    {
        StaticState.Reset();
        var log = new Log();
        var world = GameBoot.CreateWorld(new SavedKeys(log), log, seed: 1);
        var output = new StringWriter();
        var runner = new HeadlessHost(world).CreateScriptRunner(output);
        string script = $"""
            key set SelectLevel int 1
            key set Level1Skp int 1
            load PQGamePlay
            advance 4.9
            click ok_btn
            advance 1
            click skip_btn
            advance 1.5
            place {door} {distance.ToString(System.Globalization.CultureInfo.InvariantCulture)}
            look {door}
            expect active hud_door_sign
            expect text hud_door_sign_text "{room}"
            look corridor_console
            expect inactive hud_door_sign
            place dining_lamp 1.2
            look door2
            expect inactive hud_door_sign
            """;

        int code = runner.RunText(script, "door-sign");

        Assert.True(code == 0, output.ToString());
        // The last look, from inside the dining room, did meet its door: the plate stays hidden because of where it was read from.
        var eye = ScriptTargets.Resolve(world, "PQPlayerCamera").Transform;
        Assert.True(GamePhysics.Raycast(eye.Position, eye.Forward, DoorSign.Reach, GamePhysics.DefaultRaycastLayers, out var hit));
        Assert.Equal("door2_leaf", hit.Object.Name);
    }
}
