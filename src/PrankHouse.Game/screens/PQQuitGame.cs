using PrankHouse.Engine.Core;
using PrankHouse.Game.platform;

namespace PrankHouse.Game.screens;

/// <summary>A desktop game closes from its menu: Quit (or Esc on the menu) asks first, then closes the window.</summary>
public class PQQuitGame : Behaviour
{
    public GameObject PQQuitPopUp;

    protected override void Start() => PQQuitPopUp.SetActive(false);

    public void PQAskQuit() => PQQuitPopUp.SetActive(true);

    public void PQStay() => PQQuitPopUp.SetActive(false);

    public void PQQuit()
    {
        GameLog.Line("Quit from the main menu");
        GameApp.Quit();
    }
}
