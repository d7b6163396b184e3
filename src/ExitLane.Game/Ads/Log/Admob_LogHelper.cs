using System.Globalization;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads.Log;

/// <summary>
/// Turns ad events and free texts into "ZQ >> " lines and passes them through the <see cref="Logging"/> gate.
/// A behaviour so a scene can carry it, though everything it offers is static.
/// </summary>
public sealed class Admob_LogHelper : Behaviour
{
    public const string Prefix = "ZQ >> ";

    /// <summary>Writes the event's fixed text; the reward events and unknown numbers write nothing.</summary>
    public static void LogSender(AdmobEvents Log)
    {
        var text = AdmobEventTexts.TextOf(Log);
        if (text == null) return;
        Logging.Log(Prefix + text);
    }

    public static void LogGAEvent(string log) => Logging.Log(Prefix + log);

    public static void MissionOrLevelStartedEventLog(string GameMode, int LevelNumber) =>
        Logging.Log(Prefix + "LevelStarted_" + GameMode + "_Level_" + Number(LevelNumber));

    public static void MissionOrLevelFailEventLog(string GameMode, int LevelNumber) =>
        Logging.Log(Prefix + "LevelFail_" + GameMode + "_Level_Number_" + Number(LevelNumber));

    public static void MissionOrLevelCompletedEventLog(string GameMode, int LevelNumber) =>
        Logging.Log(Prefix + "LevelComplete_" + GameMode + "_Level_" + Number(LevelNumber));

    // Plain digits with a leading minus whatever the device's culture, so log filters match everywhere.
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
