using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>Keeps the number of the level the player plays next, stored under "Num".</summary>
public class CurrentLevelHelper : Component
{
    // One game runs on one thread; tests run several games at once, each on its own thread, and each must
    // see its own level number.
    [ThreadStatic]
    public static CurrentLevelHelper? instance;

    public static int moveTutorialLevel = 1;
    public static int rotateTutorialLevel = 2;
    public static int timerTutorialLevel = 5;
    public static int blueLineTutorialLevel = 11;
    public static int greenLineTutorialLevel = 18;
    public static int yellowLineTutorialLevel = 25;

    public int num = 1;

    protected internal override void Awake()
    {
        if (!IsLive(instance)) instance = this;
        else if (instance != this) Engine.Destroy(Owner);
        num = Settings.GetInt("Num", 1);
        // A damaged number would send every Play to the all-levels-done screen; the next pass stores a good one.
        if (num < 1)
        {
            Log.Warning($"Stored level number {num} names no level; starting at level 1");
            num = 1;
        }
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool LevelHasTutorial() => instance is not null && IsTutorialLevel(instance.num);

    /// <summary>True for the six levels that introduce a mechanic with a tutorial.</summary>
    public static bool IsTutorialLevel(int level) =>
        level == moveTutorialLevel || level == rotateTutorialLevel || level == timerTutorialLevel ||
        level == blueLineTutorialLevel || level == greenLineTutorialLevel || level == yellowLineTutorialLevel;

    // An instance whose object was destroyed, or one left behind by an earlier engine in the same process
    // (tests run many), is not the live one.
    bool IsLive(CurrentLevelHelper? other) => other is not null && other.Owner.Exists && other.Engine == Engine;
}
