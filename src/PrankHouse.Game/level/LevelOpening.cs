using n_level_handeling;
using PrankHouse.Engine.Core;

namespace PrankHouse.Game.level;

/// <summary>How one level opens: its story line, skip key, cut scene and what the hand-over shows and hides.</summary>
public sealed record LevelOpening(
    int Level,
    string Story,
    string SkipKey,
    Func<GameManager, GameObject> CutScene,
    float HandOverAfter,
    Func<GameManager, GameObject>? TeacherWalk,
    Func<GameManager, GameObject> HiddenAtHandOver,
    string Objective,
    Action<GameManager>? HandOverProps);
