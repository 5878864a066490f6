using Engine;
using Engine.Analytics;

namespace VTQ;

/// <summary>
/// The user's analytics switch, kept in the preference "Settings_useAnalytics" (1 on, the
/// default; 0 off). Off, the helper sends nothing and the analytics service keeps, writes and
/// uploads nothing.
/// </summary>
public static class AnalyticsSettings
{
    public const string PreferenceKey = "Settings_useAnalytics";

    public static bool IsEnabled() => Preferences.GetInt(PreferenceKey, 1) != 0;

    /// <summary>Stores the switch and applies it at once.</summary>
    public static void SetEnabled(bool on)
    {
        Preferences.SetInt(PreferenceKey, on ? 1 : 0);
        Apply();
    }

    /// <summary>Brings the helper's switch and the service in line with the stored choice.</summary>
    public static void Apply()
    {
        bool on = IsEnabled();
        Globals.useAnalytics = on;
        Analytics.enabled = on;
    }
}
