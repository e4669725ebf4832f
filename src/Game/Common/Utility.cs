using System.Globalization;
using System.Text.RegularExpressions;
using Lanesplit.Engine;

/// <summary>The game's small formulas: units, number and time texts, mission-text colouring, graphics filter, experience and level awards.</summary>
public static partial class Utility
{
    private const float MilesPerKm = 0.621371f;

    public static float KmhToMph(float val) => val * MilesPerKm;

    public static float KmToMiles(float val) => val * MilesPerKm;

    /// <summary>Digits grouped by thousands in the player's number format, at least one digit.</summary>
    public static string IntToStr(int val) => string.Format(CultureInfo.CurrentCulture, "{0:#,###0}", val);

    /// <summary>Hours (not limited to two digits), minutes and seconds, each at least two digits.</summary>
    public static string SecondsToStr(int totalSeconds)
    {
        var hours = totalSeconds / 3600;
        var minutes = totalSeconds / 60 - hours * 60;
        var seconds = totalSeconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    private static readonly Regex WholeNumber = new(@"\b\d+\b", RegexOptions.CultureInvariant);

    /// <summary>Colours every whole number of a text by how many there are: one green, two gold, more orange-red.</summary>
    public static string SetColoredText(string text)
    {
        var count = WholeNumber.Matches(text).Count;
        var colour = count switch
        {
            0 => "#FFFFFF",
            1 => "#00FF00",
            2 => "#FFD700",
            _ => "#FF4500",
        };
        return WholeNumber.Replace(text, m => "<color=" + colour + ">" + m.Value + "</color>");
    }

    public static bool CompareColorEquality(Colour color1, Colour color2)
        => Approximately(color1.R, color2.R) && Approximately(color1.G, color2.G)
           && Approximately(color1.B, color2.B) && Approximately(color1.A, color2.A);

    private static bool Approximately(float a, float b)
        => Math.Abs(b - a) < Math.Max(1E-06f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);

    /// <summary>An object marked for a quality shows at that setting and every better one.</summary>
    public static bool IsGfxQualityAllowed(GraphicsQuality gfxQuality) => (int)gfxQuality >= (int)Globals.graphicsQuality;

    /// <summary>Experience needed within a level to reach the next one.</summary>
    public static int CalculateExpToNextLevel(int level) => (480 * level + 1250) * level + 3600;

    /// <summary>How full the experience bar is: the experience gathered within the level over what the level needs.</summary>
    public static float ExperienceBarFill(int experience, int level)
        => Math.Clamp((float)experience / CalculateExpToNextLevel(level), 0f, 1f);

    public static int CalculateLevelAwardGem(int lvl) => lvl * 10;

    public static int CalculateLevelAwardGold(int lvl) => lvl / 10 + 1;

    public static int CalculateExpRewardForMission(int worldIndex, int missionIndex)
    {
        var m = worldIndex == 1 ? missionIndex + 43 : missionIndex + 1;
        return (100 * m + 1050) * m + 4500;
    }
}
