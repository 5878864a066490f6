using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>Changes a toggle from code without its click sound.</summary>
public class PlixToggleExtension : Behaviour
{
    /// <summary>
    /// Sets the value with the toggle's click component switched off for the moment of the
    /// change; every other value-changed listener runs as usual.
    /// </summary>
    public static void SetToggleValueWithoutSound(Toggle? toggle, bool value)
    {
        if (toggle == null)
        {
            Log.Error("No toggle provided!");
            return;
        }
        var click = toggle.GetComponent<PlixClickAudioController>();
        bool silenced = click != null && click.enabled;
        if (silenced) click!.enabled = false;
        try { toggle.isOn = value; }
        finally { if (silenced) click!.enabled = true; }
    }
}
