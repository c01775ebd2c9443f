/*
 * Listens to the claim event of the calendar on its own object from enable to disable, so a claim
 * raised while this is disabled is neither shown nor paid here.
 */
using System.Globalization;
using PrankHouse.Engine.Core;
using PrankHouse.Engine.UI;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>Shows what a daily claim paid and adds it to "deathcash", while its panel is open.</summary>
public class IntegrationDailyRewards : Behaviour
{
    public Text textReward;

    private DailyRewardCalendar? _calendar;

    protected override void OnEnable()
    {
        _calendar = GameObject.GetComponent<DailyRewardCalendar>();
        if (_calendar is not null) _calendar.Claimed += OnClaimRewardDaily;
    }

    protected override void OnDisable()
    {
        // Without this, each reopening of the panel would add another handler and one claim would
        // pay several times.
        if (_calendar is not null) _calendar.Claimed -= OnClaimRewardDaily;
    }

    private void OnClaimRewardDaily(int day)
    {
        // With no rewards to look up, the claim leaves text and balance untouched.
        if (_calendar is not { HasRewards: true }) return;
        var (amount, unit) = _calendar.RewardOf(day);
        textReward.Value = string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", amount, unit);
        // Adds to the saved balance: 200 saved and a reward of 50 leave 250.
        GameKeys.SetInt(SavedKeyNames.deathcash, GameKeys.GetInt(SavedKeyNames.deathcash) + amount);
    }
}
