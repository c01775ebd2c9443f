using PrankHouse.Engine.Core;
using PrankHouse.Game.level;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>
/// The settings panel: applies the saved graphics quality when the scene starts, marks the chosen one of three
/// quality buttons, and switches the music with the saved sound flag.
/// </summary>
public class PQSettingManager : Behaviour
{
    public GameObject PQBtn1;
    public GameObject PQBtn2;
    public GameObject PQBtn3;
    public GameObject PQSoundOffBtn;
    public GameObject PQSoundOnBtn;

    protected override void Start()
    {
        // Out of range is passed on as it is; the engine applies the nearest level.
        World.Settings.QualityLevel = GameKeys.GetInt(SavedKeyNames.PQCurrentQuality);
        ShowMarker(GameKeys.GetInt(SavedKeyNames.PQCurrentQuality));
        switch (GameKeys.GetInt(SavedKeyNames.Sound))
        {
            case 0: ShowSoundControl(soundOn: false); break;
            case 1: ShowSoundControl(soundOn: true); break;
        }
    }

    /// <summary>Saves the choice and moves the marker; the engine takes the new level at the next start of this panel.</summary>
    public void PQSetQuality(int val)
    {
        GameKeys.SetInt(SavedKeyNames.PQCurrentQuality, val);
        ShowMarker(val);
    }

    private void ShowMarker(int level)
    {
        PQBtn1.SetActive(false);
        PQBtn2.SetActive(false);
        PQBtn3.SetActive(false);
        switch (level)
        {
            case 0: PQBtn1.SetActive(true); break;
            case 1: PQBtn2.SetActive(true); break;
            case 2: PQBtn3.SetActive(true); break;
        }
    }

    public void TFSoundOnClick()
    {
        PQSoundManager.Instance?.PQPlayBgMusic();
        ShowSoundControl(soundOn: true);
        GameKeys.SetInt(SavedKeyNames.Sound, 1);
    }

    public void TFSoundOffClick()
    {
        PQSoundManager.Instance?.PQStopBgMusic();
        ShowSoundControl(soundOn: false);
        GameKeys.SetInt(SavedKeyNames.Sound, 0);
    }

    /// <summary>While sound is on the panel offers to turn it off, and the other way round.</summary>
    private void ShowSoundControl(bool soundOn)
    {
        PQSoundOffBtn.SetActive(soundOn);
        PQSoundOnBtn.SetActive(!soundOn);
    }
}
