/*
 * Runs player commands (walk, place, look, action) as script text against a small house and checks
 * where the body and camera end up. Each test builds a Run, adds the boxes it needs, steps a frame
 * or two and calls Script, which advances the world frame by frame until the script ends. A null
 * result means success, so failure tests compare the returned message. DoorKeeper supplies the
 * door logic: a trigger volume arms the action button and a press swings the hinge.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Scenes;
using PrankHouse.Engine.Scripting;
using PrankHouse.Engine.Tests.Physics;
using PrankHouse.Engine.UI;

namespace PrankHouse.Engine.Tests.Scripting;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests and WalkGuardTests do
/// not step their worlds at the same time.
/// </summary>
[Collection("world")]
public sealed class PlayerCommandTests
{
    /// <summary>
    /// One house with a player, a door keeper on the player's body and an action button that starts
    /// disarmed.
    /// </summary>
    private sealed class Run
    {
        public Run(Vector3 playerFeet)
        {
            W = HouseParts.House();
            var (body, controls, camera) = HouseParts.Player(W, playerFeet);
            Body = body;
            Camera = camera;
            Keeper = body.AddComponent<DoorKeeper>();
            var ui = W.Object("b_door", Vector3.Zero);
            Action = ui.AddComponent<Button>();
            Action.IsAction = true;
            Action.Interactable = false;
            // Leads a click to Keeper.Toggle, whose Presses count lets a test tell how often the
            // door button was used.
            Action.OnClick.Add(new ButtonBinding { target = body, method = nameof(DoorKeeper.Toggle), Call = Keeper.Toggle, ResolvedBehaviour = Keeper });
            Keeper.Action = Action;
            _ = controls;
            // Navigation is built once house and player stand, then two frames pass before any
            // script. Boxes a test adds come after this, which is why the tests step further
            // frames themselves.
            W.Navigation!.Rebuild();
            W.Frames(2);
        }

        public TestWorld W { get; }
        public GameObject Body { get; }
        public GameObject Camera { get; }
        public DoorKeeper Keeper { get; }
        public Button Action { get; }
        public StringWriter Output { get; } = new();

        /// <summary>Runs the script; returns the failure message, or null when it succeeded.</summary>
        public string? Script(string text)
        {
            // Game time moves only through this callback, one fixed frame a call, so durations do
            // not depend on the speed of the machine.
            var runner = new ScriptRunner(W.World, () => W.World.Step(TestWorld.Frame), Output);
            int code = runner.RunText(text);
            // Falls back to the printed output when there is no failure message, so a failed run
            // never returns null and passes for a success.
            return code == 0 ? null : runner.FailureMessage ?? Output.ToString();
        }
    }

    /// <summary>
    /// Outside the house, on the negative Z side of the main door; the rooms lie at positive Z.
    /// </summary>
    private static readonly Vector3 Lawn = new(1, 0, -4);

    [Fact]
    public void Walk_goes_from_the_lawn_through_the_shut_main_door_opening_it_with_the_action_button()
    {
        var run = new Run(Lawn);
        Assert.Null(run.Script("walk table"));
        var camera = run.Camera.Transform.Position;
        Assert.True(Vector3.Distance(camera, new Vector3(0, 0.375f, 4)) <= 1.5f);
        // Exactly one press: the door was opened once and not toggled shut again on the way
        // through.
        Assert.Equal(1, run.Keeper.Presses);
        // The walk steers through the move input, so it has to let go of it at the end or the body
        // would walk on.
        Assert.Equal(Vector2.Zero, run.W.World.Input.Move);
        var feet = run.Body.Transform.Position;
        Assert.InRange(feet.X, -4.8f, 4.8f);
        Assert.InRange(feet.Z, 0.2f, 7.8f);
    }

    [Fact]
    public void Walk_goes_round_a_door_standing_open_into_its_way_and_leaves_it_open()
    {
        var run = new Run(new Vector3(-1.5f, 0, 0.9f));
        run.W.Box("gate_post", new Vector3(0, 0.5f, -3), new Vector3(0.2f, 1, 0.2f));
        // Opened into the house: the leaf now stands along x = -0.5 from the doorway to z ≈ 1.
        HouseParts.Open(run.W.World.Find("main_door_hinge")!);
        // Lets the world take in the post and the turned door before the walk plans its way.
        run.W.Frames(2);
        Assert.Null(run.Script("walk gate_post"));
        // No press shows the open door was left alone; the negative Z below shows the body still
        // got out.
        Assert.Equal(0, run.Keeper.Presses);
        Assert.True(run.Body.Transform.Position.Z < 0, "still inside");
    }

    [Fact]
    public void Walk_climbs_the_stairs_to_an_object_on_the_upper_floor()
    {
        var run = new Run(new Vector3(2, 0, 2));
        run.W.Box("lamp", new Vector3(-3, HouseParts.UpperFloorY + 0.5f, 6), new Vector3(0.3f, 1, 0.3f));
        run.W.Frames(1);
        Assert.Null(run.Script("walk lamp"));
        // The feet must match the upper floor's height to two decimals, so standing below the lamp
        // does not pass.
        Assert.Equal(HouseParts.UpperFloorY, run.Body.Transform.Position.Y, 2);
    }

    [Fact]
    public void Walk_into_a_trigger_volume_stops_once_the_body_has_entered_it()
    {
        var run = new Run(new Vector3(-3, 0, 3));
        var exit = run.W.Box("exit_point", new Vector3(4, 1, -4), new Vector3(2, 2, 2), trigger: true, tag: "exit_point");
        var heard = exit.GameObject.AddComponent<ContactRecorder>();
        run.W.Frames(1);
        Assert.Null(run.Script("walk exit_point"));
        // A single enter and no exit: the body is still in the volume when the walk ends.
        Assert.Equal(["enter:player"], heard.Events);
        var feet = run.Body.Transform.Position;
        // The volume is centred at X 4, Z -4. The limits lie 1.5 short of that on both axes, as
        // the body touches the volume before its middle is inside.
        Assert.True(feet.X > 2.5f && feet.Z < -2.5f, $"stopped at {feet}");
    }

    [Fact]
    public void Walk_to_a_place_it_cannot_reach_fails_after_120_seconds_of_game_time_naming_the_target()
    {
        var run = new Run(new Vector3(-1, 0, 3));
        run.W.Box("jar", new Vector3(-3.5f, 0.5f, 7), new Vector3(0.2f, 0.2f, 0.2f));
        run.W.Frames(1);
        // Read after the set-up frames, so that the range below measures the walk alone.
        double start = run.W.World.Clock.GameTime;
        var message = run.Script("walk jar");
        Assert.NotNull(message);
        Assert.Contains("did not reach 'jar' within 120 s", message);
        Assert.InRange(run.W.World.Clock.GameTime - start, 119.9, 121);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(2.4f)]
    public void Place_stands_the_body_on_the_floor_with_the_camera_at_the_distance_looking_at_the_collider_centre(float distance)
    {
        var run = new Run(Lawn);
        var bowl = run.W.Box("bowl", new Vector3(2, 0.9f, 3), new Vector3(0.3f, 0.15f, 0.3f), tag: "bowldetect");
        run.W.Frames(1);
        // The invariant culture writes 1.5 with a point; a culture with a decimal comma would give
        // "1,5" and change the script.
        Assert.Null(run.Script($"place bowl {distance.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));

        var cam = run.Camera.Transform;
        Assert.Equal(distance, Vector3.Distance(cam.Position, bowl.WorldCenter), 2);
        Assert.Equal(0f, run.Body.Transform.Position.Y, 2);
        // The ray goes along the camera's view, so hitting the bowl first proves both the aim and
        // a free line of sight.
        Assert.True(run.W.Physics.Raycast(cam.Position, cam.Forward, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, out var hit));
        Assert.Equal("bowl", hit.Name);
        // The ray ends on the bowl's surface, which is nearer than its centre: for 1.5 the hit
        // must lie between 1.2 and 1.5.
        Assert.InRange(hit.Distance, distance - 0.3f, distance);
    }

    /// <summary>
    /// The target on the other storey, nearer than the storeys lie apart: the camera still stands the distance from
    /// it, on the target's own floor (it failed with "no free floor" while the body's floor was the only guess).
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 2f, -3f, HouseParts.UpperFloorY + 0.5f, 6f, HouseParts.UpperFloorY)]
    [InlineData(-3f, HouseParts.UpperFloorY, 6f, 0f, 0.9f, 2.5f, 0f)]
    public void Place_finds_the_floor_of_a_target_on_another_storey(float bodyX, float bodyY, float bodyZ,
        float targetX, float targetY, float targetZ, float floorY)
    {
        var run = new Run(new Vector3(bodyX, bodyY, bodyZ));
        var target = run.W.Box("vase", new Vector3(targetX, targetY, targetZ), new Vector3(0.2f, 0.3f, 0.2f));
        run.W.Frames(1);

        Assert.Null(run.Script("place vase 1.5"));

        // The distance alone could also be met from the wrong storey, so the floor is checked as
        // well. The first case goes up from the ground floor, the second comes down.
        Assert.Equal(floorY, run.Body.Transform.Position.Y, 2);
        Assert.Equal(1.5f, Vector3.Distance(run.Camera.Transform.Position, target.WorldCenter), 2);
    }

    [Fact]
    public void Place_goes_round_to_a_free_side_when_the_front_of_the_object_is_a_wall()
    {
        var run = new Run(Lawn);
        // Its front (+Z) faces the north wall 0.6 away: the camera cannot stand 2 units out there.
        var shelf = run.W.Box("shelf", new Vector3(-1, 1, 7.4f), new Vector3(0.4f, 0.4f, 0.4f));
        run.W.Frames(1);
        Assert.Null(run.Script("place shelf 2"));
        var feet = run.Body.Transform.Position;
        // The body must have stayed between the walls; the check below shows it did not shorten
        // the distance to fit.
        Assert.True(feet.Z < 7.6f && feet.Z > 0.2f, $"stood at {feet}");
        Assert.Equal(2f, Vector3.Distance(run.Camera.Transform.Position, shelf.WorldCenter), 2);
    }

    [Fact]
    public void Look_turns_the_body_and_camera_to_the_collider_centre()
    {
        var run = new Run(new Vector3(-2, 0, 2));
        run.W.Box("clock", new Vector3(2, 2.2f, 6), new Vector3(0.3f, 0.3f, 0.1f), tag: "clock");
        run.W.Frames(1);
        Assert.Null(run.Script("look clock"));
        var cam = run.Camera.Transform;
        var want = Vector3.Normalize(new Vector3(2, 2.2f, 6) - cam.Position);
        // A dot product above 0.9999 of two unit vectors allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(cam.Forward, want) > 0.9999f, $"looks along {cam.Forward}, wanted {want}");
        // The body only turns sideways and stays level; the camera alone takes up the difference
        // in height.
        Assert.Equal(0f, run.Body.Transform.Forward.Y, 4);
    }

    [Fact]
    public void Action_presses_the_armed_action_button_and_fails_clearly_when_none_is_armed()
    {
        var run = new Run(Lawn);
        // No door volume has been entered yet, so the button is still disarmed from the set-up.
        var message = run.Script("action");
        Assert.Equal("action: no active, interactable action button", message);

        // Standing one unit from the volume's centre puts the body inside it, and
        // DoorKeeper.OnTriggerEnter arms the button.
        Assert.Null(run.Script("place main_door_volume 1"));
        Assert.True(run.Action.Interactable);
        Assert.Null(run.Script("action"));
        Assert.Equal(1, run.Keeper.Presses);
    }

    [Fact]
    public void Commands_without_an_active_player_body_say_so()
    {
        var run = new Run(Lawn);
        run.Body.SetActive(false);
        Assert.Equal("look: the player's body 'player' is not active", run.Script("look table"));
        // The body is inactive here too, yet the message names the bad distance.
        Assert.Contains("DISTANCE 'far' is not a positive number", run.Script("place table far") ?? "");
    }
}
