using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// The name plate of the door the player looks at, shown under the crosshair: which room lies behind it. Like a
/// plate on a door it is read from outside: from within the room itself it stays hidden. On the player's camera;
/// <see cref="doors"/> and <see cref="rooms"/> pair each door's leaf with its room's name as <see cref="plan"/> names it.
/// </summary>
public class DoorSign : Behaviour
{
    /// <summary>Doors are read from further off than things are picked up: far enough to choose which to walk to.</summary>
    public const float Reach = 4f;

    public GameObject sign;
    public FloorPlan plan;
    public Text label;
    public List<string> doors = new();
    public List<string> rooms = new();

    private readonly Dictionary<string, string> _roomOf = new(StringComparer.Ordinal);
    private string? _shown;

    protected override void Start()
    {
        if (doors.Count != rooms.Count)
            throw new InvalidOperationException($"{GameObject.Path}: DoorSign has {doors.Count} doors but {rooms.Count} rooms");
        for (int i = 0; i < doors.Count; i++) _roomOf[doors[i]] = rooms[i];
        Show(null);
    }

    protected override void Update()
    {
        string? room = null;
        if (GamePhysics.Raycast(Transform.Position, Transform.Forward, Reach, GamePhysics.DefaultRaycastLayers, out var hit))
            _roomOf.TryGetValue(hit.Object.Name, out room);
        if (room is not null && plan is not null && plan.RoomAt(Transform.Position) == room) room = null;
        if (!ReferenceEquals(room, _shown)) Show(room);
    }

    protected override void OnDisable() => Show(null);

    private void Show(string? room)
    {
        _shown = room;
        if (label is not null && room is not null) label.Value = room;
        if (sign is not null && sign.ActiveSelf != (room is not null)) sign.SetActive(room is not null);
    }
}
