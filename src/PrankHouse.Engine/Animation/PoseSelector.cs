namespace PrankHouse.Engine.Animation;

/// <summary>Chooses what an animator shows from its flags.</summary>
public static class PoseSelector
{
    /// <summary>
    /// The highest-priority state whose flag is set (the earliest listed on a tie); null when none is set.
    /// Flags that no state names are ignored.
    /// </summary>
    public static ClipState? Select(ClipSet set, Animator animator)
    {
        ClipState? best = null;
        var states = set.States;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!animator.GetBool(s.Flag)) continue;
            if (best is null || s.Priority > best.Priority) best = s;
        }
        return best;
    }
}
