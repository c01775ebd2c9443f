/*
 * Checks the mode screen between the menu and the level list. The saved key Mode2_Open decides
 * whether mode2_btn shows a pop-up or goes on to the levels, and the mode chosen decides which of
 * the two level panels appears.
 */
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests.Menu;

public class ModeScreenTests
{
    [Fact]
    public void Mode_2_stays_locked_with_its_pop_up_until_Mode2_Open()
    {
        using var w = new MenuWorld().OpenAndWait();
        w.Click("menu_play_btn");
        Assert.True(w.Active("PQModeLock01"));
        w.Click("mode2_btn");
        Assert.True(w.Active("PQModePopUp"));
        Assert.True(w.Active("PQModeSelectionPanel"));
        Assert.False(w.Active("PQLevelSelectionPannel"));
        w.Click("mode_popup_ok_btn");
        Assert.False(w.Active("PQModePopUp"));
    }

    [Fact]
    public void With_Mode2_Open_mode_2_opens_the_second_level_panel()
    {
        // HighestLevel 6 makes the list start on its second panel, so the later click on mode 1
        // has to switch back to the first one itself.
        using var w = new MenuWorld(keys: k =>
        {
            k.SetInt("Mode2_Open", 1);
            k.SetInt("HighestLevel", 6);
        }).OpenAndWait();
        w.Click("menu_play_btn");
        Assert.False(w.Active("PQModeLock01"));
        w.Click("mode2_btn");
        Assert.True(w.Active("PQLevelSelectionPannel"));
        Assert.True(w.Active("PQLevelPopUp02"));
        Assert.False(w.Active("PQLevelPopUp01"));
        Assert.False(w.Active("PQModeSelectionPanel"));

        w.Click("levels_back_btn");
        w.Click("menu_play_btn");
        w.Click("mode1_btn");
        Assert.True(w.Active("PQLevelPopUp01"));
        Assert.False(w.Active("PQLevelPopUp02"));
    }

    [Fact]
    public void Back_from_the_mode_screen_shows_the_menu()
    {
        using var w = new MenuWorld().OpenAndWait();
        w.Click("menu_play_btn");
        w.Click("mode2_btn");
        w.Click("mode_back_btn");
        Assert.True(w.Active("PQMainMenuPanel"));
        Assert.False(w.Active("PQModeSelectionPanel"));
        // Reads the pop-up's own flag: Back was pressed with it still open, and it must not
        // reappear when the mode screen is shown again.
        Assert.False(w.Obj("PQModePopUp").ActiveSelf);
    }
}
