/// <summary>Balances, level and lifetime statistics of the player.</summary>
public static class PlayerStats
{
    public static int totalGold;
    public static int totalGem;
    /// <summary>Experience gathered within the current level.</summary>
    public static int experience;
    public static int level = 1;
    public static int localMaxScoreEndlessOneWay;
    public static int localMaxScoreEndlessTwoWay;
    public static int localMaxScoreTimeTrialOneWay;
    public static int localMaxScoreTimeTrialTwoWay;
    /// <summary>Sum of the money of all finished rides (stored as "lifetimeCash").</summary>
    public static int lifetimeGem;
    /// <summary>Stored as "lifetimeGold".</summary>
    public static int lifetimeCoin;
    public static int lifetimePlayCount;
    /// <summary>Total ride time in whole seconds.</summary>
    public static int lifetimePlayTime;
    public static int lifetimeContinued;
    /// <summary>Kilometres.</summary>
    public static float lifetimeDistanceTraveled;
    public static float lifetimeOpposingLaneTimer;
    public static float lifetimeWheelieTimer;
    /// <summary>Displayed km/h.</summary>
    public static float lifetimeMaxSpeed;
    public static int lifetimeCrashes;
    public static int lifetimeOvertakes;
    public static int lifetimePlayCountAboveMultistrada;
    public static bool everOpenedProfileMenu;
    public static bool everOpenedCareerHelpMenu;
    public static bool everShownTutorialProfile;
    public static bool everShownTutorialCareer;
    public static bool everShownTutorialThrottle;
    public static bool everShownTutorialBrake;
    public static bool everShownTutorialTimeLeft;
    public static bool everShownTutorialHighSpeed;
    public static bool everShownTutorialWheelie;
    public static bool everShownTutorialOvertake;
}
