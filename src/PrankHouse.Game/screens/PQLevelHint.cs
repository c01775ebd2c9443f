using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// The hint panel of play: each level's hint is bought once with stars and is free after; a rewarded video pays a
/// star. Prices are the author's, copied into the saved counters once per installation.
/// </summary>
public class PQLevelHint : Behaviour
{
    public const int LevelCount = 12;

    public static PQLevelHint? Instance;

    public GameObject PQhintPanel;
    public Text t_PQTotalStars;
    public Text t_PQTotalStarBar;
    public Text t_PQHintStars;
    /// <summary>Hint price in stars of levels 1 to 12 (entry 0 is level 1).</summary>
    public int[] HintStars = new int[LevelCount];
    public GameObject hint1;
    public GameObject hint2;
    public GameObject hint3;
    public GameObject hint4;
    public GameObject hint5;
    public GameObject hint6;
    public GameObject hint7;
    public GameObject hint8;
    public GameObject hint9;
    public GameObject hint10;
    public GameObject hint11;
    public GameObject hint12;

    private int i_level;
    private int i_totStar;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        i_level = GameKeys.GetInt(SavedKeyNames.SelectLevel);
        i_totStar = GameKeys.GetInt(SavedKeyNames.TotalStars);
        t_PQTotalStars.Value = NumberTexts.Of(i_totStar);
        t_PQTotalStarBar.Value = NumberTexts.Of(i_totStar);
        if (GameKeys.GetInt(SavedKeyNames.PQAssignStars) == 0)
        {
            for (int level = 1; level <= LevelCount; level++) GameKeys.SetInt(CounterKey(level), Price(level));
            GameKeys.SetInt(SavedKeyNames.PQAssignStars, 1);
        }
        // A level outside 1 to 12 (odd saved data) shows no price rather than another level's.
        t_PQHintStars.Value = IsLevel(i_level) ? NumberTexts.Of(Price(i_level)) : "";
    }

    public void PQShowHintPannel() => PQhintPanel.SetActive(true);

    public void PQHideHintPanel() => PQhintPanel.SetActive(false);

    public void showHint()
    {
        i_totStar = GameKeys.GetInt(SavedKeyNames.TotalStars);
        if (!IsLevel(i_level)) return;
        string counter = CounterKey(i_level);
        int cost = GameKeys.GetInt(counter);
        if (i_totStar < cost) return;
        GameKeys.SetInt(SavedKeyNames.TotalStars, GameKeys.GetInt(SavedKeyNames.TotalStars) - cost);
        t_PQTotalStarBar.Value = NumberTexts.Of(GameKeys.GetInt(SavedKeyNames.TotalStars));
        HintOf(i_level).SetActive(true);
        GameKeys.SetInt(counter, 0);
    }

    /// <summary>Asks for a rewarded video; in play its payout comes back here as a star.</summary>
    public void PQShowRewardedAd() => GameServices.Ads?.ShowRewardedVideoAd();

    public void PQOnRewardComplete()
    {
        i_totStar = GameKeys.GetInt(SavedKeyNames.TotalStars) + 1;
        t_PQTotalStarBar.Value = NumberTexts.Of(i_totStar);
        GameKeys.SetInt(SavedKeyNames.TotalStars, i_totStar);
    }

    private static readonly string[] Counters =
    [
        SavedKeyNames.Hint1Counter, SavedKeyNames.Hint2Counter, SavedKeyNames.Hint3Counter, SavedKeyNames.Hint4Counter,
        SavedKeyNames.Hint5Counter, SavedKeyNames.Hint6Counter, SavedKeyNames.Hint7Counter, SavedKeyNames.Hint8Counter,
        SavedKeyNames.Hint9Counter, SavedKeyNames.Hint10Counter, SavedKeyNames.Hint11Counter, SavedKeyNames.Hint12Counter,
    ];

    /// <summary>The saved price still to pay for a level's hint ("Hint1Counter" for level 1).</summary>
    public static string CounterKey(int level) => Counters[level - 1];

    private int Price(int level) => level - 1 < HintStars.Length ? HintStars[level - 1] : 0;

    private static bool IsLevel(int level) => level is >= 1 and <= LevelCount;

    private GameObject HintOf(int level) => level switch
    {
        1 => hint1,
        2 => hint2,
        3 => hint3,
        4 => hint4,
        5 => hint5,
        6 => hint6,
        7 => hint7,
        8 => hint8,
        9 => hint9,
        10 => hint10,
        11 => hint11,
        _ => hint12,
    };
}
