using System.Reflection;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// One set of ad unit and placement ids, per slot and price tier. The values come from the ad configuration file;
/// a set nobody filled in is all empty strings, and requests for an empty unit simply find no ad.
/// </summary>
public sealed class ZQADMobID
{
    /// <summary>The fallback network's game id, passed to its initialisation.</summary>
    public string VelaId = "";
    public string Vela_Interstitial_ID = "";
    public string Vela_RewardedVideo = "";

    /// <summary>Kept with the set for completeness; the manager never reads it.</summary>
    public string AdmobAPPID = "";

    public string Intersitial = "";
    public string SmallBanner_1_Medium_Ecpm = "";
    public string Small_banners_1_Low_Ecpm = "";
    public string SmallBanner_2_Medium_Ecpm = "";
    public string Small_banners_2_Low_Ecpm = "";
    public string MediumBanner_Medium_Ecpm = "";
    public string MediumBanner_Low_Ecpm = "";
    public string RewardedVideo = "";
    public string RewardedInt = "";

    private static readonly FieldInfo[] fields = typeof(ZQADMobID).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// A set filled from a unit set of the ad configuration, keyed by these field names. A name the record does not
    /// have is reported through <paramref name="unknown"/>; ids the set leaves out stay empty.
    /// </summary>
    public static ZQADMobID From(IReadOnlyDictionary<string, string> ids, Action<string>? unknown = null)
    {
        var record = new ZQADMobID();
        foreach (var (name, id) in ids)
        {
            var field = Array.Find(fields, f => f.Name == name);
            if (field != null) field.SetValue(record, id ?? "");
            else unknown?.Invoke(name);
        }
        return record;
    }
}
