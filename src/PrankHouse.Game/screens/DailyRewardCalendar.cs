using System.Globalization;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// A daily-reward calendar on its panel: one claim a local calendar day, the days' rewards in a row of tiles. The
/// claimed date is saved, so a clock set back gives nothing twice; after the last day the row starts again.
/// </summary>
public class DailyRewardCalendar : Behaviour
{
    public const string DateFormat = "yyyy-MM-dd";

    public List<int> RewardAmounts = new();
    public List<string> RewardUnits = new();
    public List<Text> DayAmountTexts = new();
    public List<Text> DayUnitTexts = new();
    public List<GameObject> DayClaimedMarks = new();
    public GameObject ClaimButton;
    public Text StatusText;
    /// <summary>What the panel shows; it appears on the panel's first frame, once the panel knows whether to stay.</summary>
    public GameObject View;
    /// <summary>The panel the menu shows by itself closes again at once when today's reward was already claimed.</summary>
    public bool CloseWhenNothingToClaim;

    private bool _deciding;

    /// <summary>Raised with the claimed day (1 for the first) after a claim was saved.</summary>
    public event Action<int>? Claimed;

    public bool HasRewards => RewardAmounts.Count > 0 && RewardAmounts.Count == RewardUnits.Count;

    /// <summary>The reward of day <paramref name="day"/> (1 for the first); days past the end start the row again.</summary>
    public (int Amount, string Unit) RewardOf(int day)
    {
        int i = IndexOf(day - 1);
        return (RewardAmounts[i], RewardUnits[i]);
    }

    /// <summary>True when today's reward has not been claimed and the clock has not gone back behind the last claim.</summary>
    public bool CanClaim => HasRewards && (LastClaim is not { } last || GameCalendar.Today > last);

    /// <summary>The day the next claim pays (1 for the first).</summary>
    public int NextDay => IndexOf(GameKeys.GetInt(SavedKeyNames.DailyRewardDay)) + 1;

    private static DateOnly? LastClaim =>
        DateOnly.TryParseExact(GameKeys.GetString(SavedKeyNames.DailyRewardLastDate), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? d : null;

    private int IndexOf(int zeroBasedDay) =>
        RewardAmounts.Count == 0 ? 0 : ((zeroBasedDay % RewardAmounts.Count) + RewardAmounts.Count) % RewardAmounts.Count;

    protected override void OnEnable()
    {
        // Showing or closing waits for the first update: an object switched on or off inside its own switching-on is not.
        _deciding = true;
        Refresh();
    }

    protected override void Update()
    {
        if (!_deciding) return;
        _deciding = false;
        if (CloseWhenNothingToClaim && !CanClaim) Close();
        else View.SetActive(true);
    }

    public void Claim()
    {
        if (!CanClaim)
        {
            GameLog.Line("Daily reward: already claimed today");
            return;
        }
        int day = NextDay;
        GameKeys.SetString(SavedKeyNames.DailyRewardLastDate, GameCalendar.Today.ToString(DateFormat, CultureInfo.InvariantCulture));
        GameKeys.SetInt(SavedKeyNames.DailyRewardDay, IndexOf(day));
        Refresh();
        Claimed?.Invoke(day);
    }

    public void Close()
    {
        View.SetActive(false);
        GameObject.SetActive(false);
    }

    private void Refresh()
    {
        int next = NextDay - 1;
        bool open = CanClaim;
        for (int i = 0; i < DayAmountTexts.Count; i++)
        {
            bool has = i < RewardAmounts.Count && i < RewardUnits.Count;
            DayAmountTexts[i].Value = has ? RewardAmounts[i].ToString(CultureInfo.InvariantCulture) : "";
            DayUnitTexts[i].Value = has ? RewardUnits[i] : "";
            DayClaimedMarks[i].SetActive(i < next);
        }
        if (ClaimButton.GetComponent<Button>() is { } claim) claim.Interactable = open;
        StatusText.Value = !HasRewards ? "" : open ? $"Day {NextDay} is ready to claim." : "Come back tomorrow for the next reward.";
    }
}
