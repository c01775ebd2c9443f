using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.level;

/// <summary>Shows two different random stars of the level's star set.</summary>
public class Star : Behaviour
{
    /// <summary>The first star is always one of the first five places.</summary>
    private const int FirstPicks = 5;

    public GameObject[] stars;
    public int val1;
    public int val2;

    protected override void Start()
    {
        // With fewer places the second draw could never differ from the first and would spin for ever.
        if (stars.Length < FirstPicks)
            throw new InvalidOperationException(
                $"{GameObject.Path}: Star needs at least {FirstPicks} places in 'stars', has {stars.Length}");
        val2 = -1;
        val1 = GameDice.Range(0, FirstPicks);
        do val2 = GameDice.Range(0, stars.Length);
        while (val2 == val1);
        stars[val1].SetActive(true);
        stars[val2].SetActive(true);
    }
}
