/*
 * Checks which contact events reach the two objects of a contact, and how often. DoorScene puts a
 * ContactRecorder on both the player's body and a trigger volume; the tests then move or switch
 * off one side, run frames, and compare the recorded lists in order. Events are expected after
 * frames have run, not straight after a move, so each check follows a few frames.
 */
using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Engine.Tests.Physics;

[Collection("world")]
public sealed class ContactTests
{
    /// <summary>A floor, a door volume 1.6 deep centred at z = 3, and the player's body at the origin.</summary>
    private static (TestWorld W, GameObject Body, ContactRecorder OnBody, ContactRecorder OnVolume) DoorScene()
    {
        // The volume spans z = 2.2 to 3.8, so a body at the origin starts outside it and both
        // recorders start empty.
        var w = new TestWorld();
        w.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var volume = w.Box("door1_volume", new Vector3(0, 1, 3), new Vector3(1.6f, 2, 1.6f), trigger: true, tag: "door1");
        var body = w.Object("player", Vector3.Zero, tag: "Player");
        body.AddComponent<CharacterController>();
        var onBody = body.AddComponent<ContactRecorder>();
        var onVolume = volume.GameObject.AddComponent<ContactRecorder>();
        w.Frames(3);
        return (w, body, onBody, onVolume);
    }

    /// <summary>
    /// Needs a CharacterController on the body. It gives up after 600 frames without failing, so a
    /// blocked body shows up in the caller's assertions instead.
    /// </summary>
    private static void WalkTo(TestWorld w, GameObject body, float z)
    {
        var cc = body.GetComponent<CharacterController>()!;
        for (int i = 0; i < 600 && MathF.Abs(body.Transform.Position.Z - z) > 0.01f; i++)
        {
            // Clamping limits a step to 0.05 and shortens the last one, so the body does not
            // overshoot and swing around the target.
            float dz = Math.Clamp(z - body.Transform.Position.Z, -0.05f, 0.05f);
            cc.Move(new Vector3(0, 0, dz));
            w.Frames(1);
        }
        // Extra frames let the contact events of the last move arrive before the caller looks at
        // the lists.
        w.Frames(2);
    }

    [Fact]
    public void Walking_through_a_volume_enters_once_and_leaves_once_on_both_objects()
    {
        var (w, body, onBody, onVolume) = DoorScene();
        WalkTo(w, body, 3);
        Assert.Equal(["enter:door1_volume"], onBody.Events);
        Assert.Equal(["enter:player"], onVolume.Events);
        // Staying inside for 30 more frames must not repeat the enter event.
        w.Frames(30);
        Assert.Single(onBody.Events);

        WalkTo(w, body, 6);
        Assert.Equal(["enter:door1_volume", "exit:door1_volume"], onBody.Events);
        Assert.Equal(["enter:player", "exit:player"], onVolume.Events);
    }

    [Theory]
    [InlineData("volume deactivated")]
    [InlineData("volume collider disabled")]
    public void Switching_the_volume_off_while_inside_raises_leave_on_the_body(string how)
    {
        // The body stands still at the centre of the volume, so the exit can come only from
        // switching the volume off.
        var (w, body, onBody, _) = DoorScene();
        WalkTo(w, body, 3);
        var volume = w.World.Find("door1_volume")!;
        if (how == "volume deactivated") volume.SetActive(false);
        else volume.GetComponent<BoxCollider>()!.Enabled = false;
        w.Frames(2);
        Assert.Equal(["enter:door1_volume", "exit:door1_volume"], onBody.Events);
    }

    [Fact]
    public void Deactivated_body_leaves_the_volume_and_hears_nothing_itself()
    {
        var (w, body, onBody, onVolume) = DoorScene();
        WalkTo(w, body, 3);
        body.SetActive(false);
        w.Frames(2);
        Assert.Equal(["enter:player", "exit:player"], onVolume.Events);
        // The body's list still ends with its enter event: an inactive object is not told of the
        // exit, while the volume is.
        Assert.Equal(["enter:door1_volume"], onBody.Events);
    }

    [Fact]
    public void Volume_touching_only_walls_and_floor_raises_nothing()
    {
        var w = new TestWorld();
        w.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The volume reaches down to y = -0.5 and so overlaps the floor by half a unit, yet an
        // overlap with scenery that does not move must stay silent.
        var volume = w.Box("exit_point", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2), trigger: true, tag: "exit_point");
        var rec = volume.GameObject.AddComponent<ContactRecorder>();
        w.Frames(5);
        Assert.Empty(rec.Events);
    }

    [Fact]
    public void Moving_figure_bumping_into_the_body_raises_collision_enter_once_on_both()
    {
        var (w, body, onBody, _) = DoorScene();
        var figure = w.Box("figure", new Vector3(0, 0.9f, -3), new Vector3(0.5f, 1.8f, 0.5f), tag: "teacher");
        var onFigure = figure.GameObject.AddComponent<ContactRecorder>();
        w.Frames(2);
        for (int i = 0; i < 120; i++)
        {
            var p = figure.Transform.Position;
            // From z = -3 the figure needs about 52 steps of 0.05 to reach -0.4. For the rest of
            // the 120 frames it stands against the body, which must not count as further hits.
            if (p.Z < -0.4f) figure.Transform.Position = p + new Vector3(0, 0, 0.05f);
            w.Frames(1);
        }
        Assert.Equal(["hit:figure"], onBody.Events);
        Assert.Equal(["hit:player"], onFigure.Events);

        // Moving away and back is a second bump.
        float bodyZ = body.Transform.Position.Z;
        figure.Transform.Position = new Vector3(0, 0.9f, bodyZ - 3);
        // The frames spent apart let the first contact end; without them the return could count as
        // the same touch.
        w.Frames(3);
        figure.Transform.Position = new Vector3(0, 0.9f, bodyZ - 0.5f);
        w.Frames(3);
        Assert.Equal(["hit:figure", "hit:figure"], onBody.Events);
    }
}
