using core.level;
using input;

/// <summary>Returns the game's statics to their first-run values, so each test starts as a fresh run would.</summary>
internal static class GameStatics
{
    internal static void ResetForTests()
    {
        GameManager.ResetStatics();
        GameDelegate.ResetStatics();
        PlayerData.SetDefaults();
        ControllerInputs.ResetStatics();
        ClickAndDrag.ResetStatics();
        CrossInputs.ResetStatics();
        LevelsManager.ResetStatics();
        PoolManager.SI = null;
    }
}
