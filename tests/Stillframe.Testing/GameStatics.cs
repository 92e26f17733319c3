using core.level;
using input;

namespace Stillframe.Testing;

/// <summary>Returns the game's statics to their first-run values, so each test starts as a fresh run would.
/// Only tests need it: a run of the game starts once, with the statics as they were made.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.ResetStatics();
        GameDelegate.ResetStatics();
        PlayerData.SetDefaults();
        ControllerInputs.ResetStatics();
        ClickAndDrag.ResetStatics();
        CrossInputs.ResetStatics();
        LevelsManager.ResetStatics();
        engine.GUIDisplay.ResetStatics();
        PoolManager.SI = null;
    }
}
