namespace Tartavel.Flow;

/// <summary>The game states; the numbers are compared and kept stable.</summary>
public enum GameState
{
    Map = 0,
    PrepareGame = 1,
    PrepareBoosts = 2,
    Playing = 3,
    Highscore = 4,
    GameOver = 5,
    Pause = 6,
    PreWinAnimations = 7,
    Win = 8,
    WaitForPopup = 9,
    WaitAfterClose = 10,
    BlockedGame = 11,
    Tutorial = 12,
    PreTutorial = 13,
    WaitForPotion = 14,
    PreFailed = 15,
    PreFailedBomb = 16,
    RegenLevel = 17,
}

/// <summary>A state event: a notification without arguments.</summary>
public delegate void GameStateEvents();
