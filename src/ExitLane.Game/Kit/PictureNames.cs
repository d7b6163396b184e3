namespace ExitLane.Game.Kit;

/// <summary>
/// Names of the pictures a scene element can show. The game ships no image files:
/// the desktop renderer paints each of these from shapes, so a name is all a scene stores.
/// </summary>
public static class PictureNames
{
    public const string Coin = "Icon_Coin";
    public const string Star = "Icon_Star";
    public const string StarEmpty = "Icon_StarEmpty";
    public const string Wind = "Icon_Wind";
    public const string Clock = "Icon_Clock";
    public const string Moves = "Icon_Moves";
    public const string Gear = "Icon_Gear";
    public const string Lock = "Icon_Lock";
    public const string Play = "Icon_Play";
    public const string Pause = "Icon_Pause";
    public const string Home = "Icon_Home";
    public const string Restart = "Icon_Restart";
    public const string Next = "Icon_Next";
    public const string SoundOn = "Icon_SoundOn";
    public const string SoundOff = "Icon_SoundOff";
    public const string MusicOn = "Icon_MusicOn";
    public const string MusicOff = "Icon_MusicOff";
    public const string VibrationOn = "Icon_VibrationOn";
    public const string VibrationOff = "Icon_VibrationOff";
    public const string Close = "Icon_Close";
    public const string Back = "Icon_Back";

    /// <summary>Level-select tile that is still locked (rounded tile with a padlock).</summary>
    public const string LevelLocked = "Levels_03";

    /// <summary>Level-select tile that can be played; the level number is drawn over it.</summary>
    public const string LevelOpen = "Levels_open";

    public const string Profile = "Icon_Profile";
    public const string Wheel = "Wheel";
    public const string WheelPointer = "Wheel_Pointer";
    public const string MoreGames = "Icon_MoreGames";
    public const string Shield = "Icon_Shield";
    /// <summary>Soft sun rays behind a reward, turned by the rays' own rotation.</summary>
    public const string Rays = "Rays";
    public const string Bubble = "Bubble";
    /// <summary>A pointing hand; its fingertip is near the top, a little left of centre.</summary>
    public const string Hand = "Hand";
    /// <summary>The game's badge: a car on a round sign.</summary>
    public const string Badge = "Badge";
    /// <summary>A chequered finish flag: a level won.</summary>
    public const string Flag = "Icon_Flag";

    public static readonly string[] All =
    [
        Coin, Star, StarEmpty, Wind, Clock, Moves, Gear, Lock, Play, Pause, Home, Restart, Next,
        SoundOn, SoundOff, MusicOn, MusicOff, VibrationOn, VibrationOff, Close, Back,
        LevelLocked, LevelOpen,
        Profile, Wheel, WheelPointer, MoreGames, Shield, Rays, Bubble, Hand, Badge, Flag,
    ];
}
