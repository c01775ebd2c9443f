using System.Globalization;
using PrankHouse.Engine.Navigation;
using PrankHouse.Engine.Physics;

namespace PrankHouse.Engine.Scripting.Player;

/// <summary>
/// The scripted player: "place TARGET DISTANCE", "look TARGET", "walk TARGET" and "action". They move the body
/// the way a player does (walking writes the world's input and lets the first-person controls move the body);
/// each runs the frame its change lands in, so the look-at ray has seen the new view when the next line runs;
/// "place" runs on to the next physics step, so the volumes the body now stands in have been entered.
/// </summary>
public static class PlayerCommands
{
    public static void Register(ScriptCommands commands)
    {
        commands.Add("place", "place TARGET DISTANCE", 2, 2, Place, CheckDistance);
        commands.Add("look", "look TARGET", 1, 1, Look);
        commands.Add("walk", "walk TARGET [unguarded]", 1, 2, WalkCommand.Run, CheckWalk);
        commands.Add("action", "action", 0, 0, Action);
    }

    private static string? CheckWalk(IReadOnlyList<string> args) =>
        args.Count < 2 || args[1] == "unguarded" ? null : $"'{args[1]}' is not 'unguarded'";

    private static string? CheckDistance(IReadOnlyList<string> args) =>
        float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && float.IsFinite(d) && d > 0
            ? null
            : $"DISTANCE '{args[1]}' is not a positive number";

    /// <summary>
    /// Stands the body on the floor so that its camera is DISTANCE from the target's collider centre, looking at it:
    /// in front of the object if there is room and a clear view, else at the first free spot around it.
    /// </summary>
    private static void Place(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var target = ctx.Resolve(a[0]);
        float distance = float.Parse(a[1], NumberStyles.Float, CultureInfo.InvariantCulture);
        var player = PlayerBody.Find(ctx.World, "place");
        var aim = PlayerBody.AimPoint(target, out var collider);
        var physics = ctx.World.GetModule<PhysicsWorld>() ?? throw new ScriptFailure("place: the world has no physics");
        var nav = ctx.World.GetModule<NavigationWorld>();
        var spot = new PlaceFinder(physics, nav, player, target, collider).Find(aim, distance)
            ?? throw new ScriptFailure($"place: no free floor {distance.ToString(CultureInfo.InvariantCulture)} units from '{target.Path}' with a clear view of it");
        player.Body.Transform.Position = spot;
        player.Controller.VerticalSpeed = 0;
        player.Controller.IsGrounded = true;
        player.LookAt(aim);
        long step = physics.StepCount;
        for (int i = 0; i < 4 && (i == 0 || physics.StepCount == step); i++) ctx.RunFrame();
    }

    private static void Look(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var target = ctx.Resolve(a[0]);
        var player = PlayerBody.Find(ctx.World, "look");
        player.LookAt(PlayerBody.AimPoint(target, out _));
        ctx.RunFrame();
    }

    private static void Action(ScriptContext ctx, IReadOnlyList<string> a)
    {
        var button = PlayerBody.ActionButton(ctx.World) ?? throw new ScriptFailure("action: no active, interactable action button");
        if (!button.Press()) throw new ScriptFailure($"action: '{button.GameObject.Path}' did not take the press");
        ctx.RunFrame();
    }
}
