using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.Physics;
using PrankHouse.Engine.UI;

namespace PrankHouse.Engine.Scripting.Player;

/// <summary>The scripted player's body (tagged "Player", with a controller and first-person controls) and its camera.</summary>
internal sealed class PlayerBody
{
    private PlayerBody(GameObject body, CharacterController controller, FirstPersonController controls, Transform camera)
    {
        Body = body;
        Controller = controller;
        Controls = controls;
        Camera = camera;
    }

    public GameObject Body { get; }
    public CharacterController Controller { get; }
    public FirstPersonController Controls { get; }
    public Transform Camera { get; }

    public Vector3 Feet => Body.Transform.Position;

    /// <summary>The active body tagged "Player" that has both a controller and first-person controls with a camera.</summary>
    public static PlayerBody Find(World world, string verb)
    {
        GameObject? inactive = null;
        foreach (var o in world.AllObjects)
        {
            if (o.Tag != "Player" || o.IsDestroyed) continue;
            var cc = o.GetComponent<CharacterController>();
            var fpc = o.GetComponent<FirstPersonController>();
            if (cc is null || fpc is null) continue;
            if (!o.ActiveInHierarchy) { inactive ??= o; continue; }
            if (fpc.CameraPivot is null)
                throw new ScriptFailure($"{verb}: the player's body '{o.Path}' has no camera (FirstPersonController.CameraPivot)");
            return new PlayerBody(o, cc, fpc, fpc.CameraPivot);
        }
        throw new ScriptFailure(inactive is not null
            ? $"{verb}: the player's body '{inactive.Path}' is not active"
            : $"{verb}: no player body (an object tagged \"Player\" with CharacterController and FirstPersonController)");
    }

    /// <summary>Turns the camera to <paramref name="point"/>: yaw on the body, pitch on the camera.</summary>
    public void LookAt(Vector3 point)
    {
        // Twice, in case the camera sits off the body's axis and the yaw moved it.
        for (int i = 0; i < 2; i++)
        {
            var d = point - Camera.Position;
            if (d.LengthSquared() < 1e-10f) return;
            float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            float pitch = MathF.Asin(Math.Clamp(-d.Y / d.Length(), -1f, 1f)) * MathUtil.Rad2Deg;
            Controls.SetView(yaw, pitch);
        }
    }

    /// <summary>The point a command aims at: the centre of the object's own live collider, else a child's, else its origin.</summary>
    public static Vector3 AimPoint(GameObject target, out Collider? collider)
    {
        collider = FirstCollider(target);
        if (collider is null) return target.Transform.Position;
        var (min, max) = collider.Bounds;
        return collider is CharacterController ? (min + max) * 0.5f : collider.WorldCenter;
    }

    private static Collider? FirstCollider(GameObject target)
    {
        Collider? any = null;
        foreach (var c in target.Components)
            if (c is Collider col) { if (col.IsLive) return col; any ??= col; }
        var below = new List<Collider>();
        target.GetComponentsInChildren(below, includeInactive: false);
        foreach (var c in below)
            if (c.IsLive) return c;
        return any;
    }

    /// <summary>The first active, interactable action button in scene order.</summary>
    public static Button? ActionButton(World world)
    {
        foreach (var o in world.AllObjects)
        {
            if (!o.ActiveInHierarchy) continue;
            var b = o.GetComponent<Button>();
            if (b is not null && b.IsAction && b.Interactable) return b;
        }
        return null;
    }

    public static string Show(Vector3 p) => $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})";
}
