/*
 * Moves the player between the main menu, the mode screen and the level list by switching panels
 * on and off. Start lays out the two level pages from the saved mode, and selectMode handles a
 * click: a locked mode 2 raises the pop-up, otherwise the level buttons are refreshed and the
 * level panel replaces the mode panel. Both ask Mode2Open, which reads the saved key anew at each
 * call.
 */
using PrankHouse.Engine.Core;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// The mode screen: mode 1 is always open, mode 2 once level 6 was finished ("Mode2_Open"); either opens the level
/// list on its own level panel.
/// </summary>
public class PQModeSelection : Behaviour
{
    public static PQModeSelection? Instance;

    public GameObject PQMainMenu;
    public GameObject PQModeSelectionPanel;
    public GameObject PQLevelSelectionPanel;
    public GameObject PQLevelSelectionPopUp1;
    public GameObject PQLevelSelectionPopUp2;
    public GameObject PQModePopUp;
    public List<GameObject> PQModeLock = new();

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        PQModePopUp.SetActive(false);
        // Needs at least one entry in the list: entry 0 is the lock shown over mode 2 while it is
        // closed.
        PQModeLock[0].SetActive(!Mode2Open);
        switch (GameKeys.GetInt(SavedKeyNames.SelectMode))
        {
            case 1:
                PQLevelSelection.Instance?.PQSetButton();
                ShowPage(first: true);
                break;
            case 2:
                ShowPage(first: false);
                break;
        }
    }

    private static bool Mode2Open => GameKeys.GetInt(SavedKeyNames.Mode2_Open) != 0;

    public void selectMode(int val)
    {
        if (val == 2 && !Mode2Open)
        {
            PQModePopUp.SetActive(true);
            return;
        }
        // Other numbers leave the panels as they are.
        if (val is not (1 or 2)) return;
        PQLevelSelection.Instance?.PQSetButton();
        PQLevelSelectionPanel.SetActive(true);
        PQModeSelectionPanel.SetActive(false);
        ShowPage(first: val == 1);
    }

    /// <summary>
    /// One flag drives both pages, so one is on exactly when the other is off.
    /// </summary>
    private void ShowPage(bool first)
    {
        PQLevelSelectionPopUp2.SetActive(!first);
        PQLevelSelectionPopUp1.SetActive(first);
    }

    public void PQBackFromModeSelection()
    {
        PQModePopUp.SetActive(false);
        PQMainMenu.SetActive(true);
        PQModeSelectionPanel.SetActive(false);
    }

    public void PQHidePopUp() => PQModePopUp.SetActive(false);
}
