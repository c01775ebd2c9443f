using System.Numerics;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;

namespace PrankHouse.Game.screens;

/// <summary>
/// The floor plan on the pause panel: puts the "you are here" dot on the plan of the floor the player stands on
/// and names the room under it. The plans are drawn north up (+x of the house to the left), 18 plan pixels a metre.
/// </summary>
public class FloorPlan : Behaviour
{
    /// <summary>Plan pixels for a metre of the house.</summary>
    public const float Scale = 18f;
    /// <summary>The house's middle from south to north, drawn at the plan's centre (x 0 is its middle already).</summary>
    public const float MiddleZ = 7f;
    /// <summary>Above this height the player is upstairs.</summary>
    public const float UpperFloorFrom = 2f;

    public GameObject player;
    public UIRect groundPlan;
    public UIRect upperPlan;
    public UIRect groundMarker;
    public UIRect upperMarker;
    public Text hereText;

    private string? _room;
    private bool _upper;
    private bool _here;
    private bool _written;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    /// <summary>Where on a plan (in its own pixels from its centre) a point of the house is drawn.</summary>
    public static Vector2 OnPlan(Vector3 world) => new(-world.X * Scale, -(world.Z - MiddleZ) * Scale);

    /// <summary>The name of the room at <paramref name="world"/> as the plan draws it, if it lies on one.</summary>
    public string? RoomAt(System.Numerics.Vector3 world) => RoomAt(world.Y >= UpperFloorFrom ? upperPlan : groundPlan, OnPlan(world));

    private void Show()
    {
        bool here = player is not null && player.ActiveInHierarchy;
        var at = here ? player!.Transform.Position : Vector3.Zero;
        bool upper = at.Y >= UpperFloorFrom;
        var plan = upper ? upperPlan : groundPlan;
        var point = OnPlan(at);
        string? room = here ? RoomAt(plan, point) : null;
        Place(groundMarker, room is not null && !upper, point);
        Place(upperMarker, room is not null && upper, point);
        // The line changes only when the room does: no new text while the panel stands open.
        if (hereText is not null && (!_written || !ReferenceEquals(room, _room) || upper != _upper || here != _here))
            hereText.Value = !here ? "" : room is null ? "You are here: outside the house" : $"You are here: {room}, {(upper ? "upper" : "ground")} floor";
        (_room, _upper, _here, _written) = (room, upper, here, true);
    }

    private static void Place(UIRect marker, bool shown, Vector2 point)
    {
        if (marker is null) return;
        if (shown) marker.Position = point;
        if (marker.GameObject.ActiveSelf != shown) marker.GameObject.SetActive(shown);
    }

    /// <summary>The label of the room rectangle on <paramref name="plan"/> that holds <paramref name="point"/>, if any.</summary>
    private static string? RoomAt(UIRect plan, Vector2 point)
    {
        if (plan is null) return null;
        foreach (var child in plan.Transform.Children)
        {
            var rect = child.GameObject.GetComponent<UIRect>();
            var label = child.Children.Count > 0 ? child.Children[0].GameObject.GetComponent<Text>() : null;
            if (rect is null || label is null) continue;
            var half = rect.Size / 2;
            // Rooms are drawn a few pixels apart: a point on the wall between two still belongs to one of them.
            var d = Vector2.Abs(point - rect.Position);
            if (d.X <= half.X + 2 && d.Y <= half.Y + 2)
                return label.Value;
        }
        return null;
    }
}
