namespace Ringwire.Game;

/// <summary>Holder of the screen states the game controller moves between.</summary>
public static class MenuTypes
{
    /// <summary>The screen the game is on. Reminder is declared and never entered.</summary>
    public enum MenuType
    {
        Main = 0,
        Level = 1,
        LevelPassed = 2,
        GameOver = 3,
        Settings = 4,
        Reminder = 5,
        GamePassed = 6,
    }
}
