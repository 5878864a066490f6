using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>Shows the build information on the label of its object.</summary>
public class ApplyBuildInfo : Behaviour
{
    public const string ResourceName = "BuildInfo";

    public override void Awake()
    {
        var label = GetComponent<Text>();
        if (!label) { Log.Warning("ApplyBuildInfo: no text label on " + name); return; }
        if (Application.isEditor) { label!.text = Application.version; return; }
        var info = Resources.Load<TextAsset>(ResourceName);
        if (info == null) Log.Warning("ApplyBuildInfo: the built-in resource \"BuildInfo\" is missing; showing the version.");
        label!.text = info?.text.Trim() ?? Application.version;
    }
}
