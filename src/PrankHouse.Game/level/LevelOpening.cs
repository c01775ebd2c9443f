using n_level_handeling;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.level;

/// <summary>How one level opens: its story line, skip key, cut scene and what the start and the hand-over show and hide.</summary>
public sealed record LevelOpening(
    int Level,
    string Story,
    string SkipKey,
    Func<GameManager, GameObject> CutScene,
    float HandOverAfter,
    Func<GameManager, GameObject>? TeacherWalk,
    Func<GameManager, GameObject> HiddenAtHandOver,
    string Objective,
    Action<GameManager>? HandOverProps,
    Action<GameManager>? AtStart = null);
