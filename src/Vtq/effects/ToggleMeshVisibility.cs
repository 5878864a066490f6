using System.Collections;
using Engine;
using Engine.UI;

/// <summary>Shows and hides meshes from the toggle on its own object, at once or with a short "_Transparency" fade.</summary>
public class ToggleMeshVisibility : Behaviour
{
    public const string PROPERTY = "_Transparency";

    public bool useFade;
    public float duration = 0.2f;
    public Renderer?[] mesh = Array.Empty<Renderer?>();
    public Toggle? tog;

    readonly MissingProperties missing = new();

    public override void Start()
    {
        tog = GetComponent<Toggle>();
        tog?.onValueChanged.AddListener(OnToggled);
    }

    public void OnToggled(bool val)
    {
        if (useFade)
        {
            int targets = 0, found = 0;
            foreach (var r in mesh)
                if (r != null)
                    foreach (var m in r.materials)
                        if (m != null) { targets++; if (m.HasProperty(PROPERTY)) found++; }
            missing.Tally(this, PROPERTY, targets, found);
        }
        foreach (var r in mesh)
        {
            if (r == null) continue;
            if (useFade) StartRoutine(val ? FadeMesh(r, 1f, 0f) : FadeMesh(r, 0f, 1f));
            else r.enabled = val;
        }
    }

    /// <summary>Fades the transparency from <paramref name="min"/> to <paramref name="max"/>; a fade to 1 ends with the renderer off.</summary>
    public IEnumerator FadeMesh(Renderer r, float min, float max)
    {
        float elapsed = 0f;
        if (min == 1f) r.enabled = true;
        while (elapsed <= duration)
        {
            if (r == null) yield break;
            float f = duration > 0f ? elapsed / duration : 1f;
            float value = Mathf.Clamp01(Utilities.Remap(f, 0f, 1f, min, max));
            foreach (var m in r.materials)
            {
                if (m == null || !m.HasProperty(PROPERTY)) continue;
                Log.Info("HasProperty " + PROPERTY);
                m.SetFloat(PROPERTY, value);
            }
            elapsed += Time.deltaTime;
            yield return null;
        }
        if (r == null) yield break;
        // The last frame inside the fade can fall well short of its end at a low frame rate:
        // land on it, so a shown mesh is not left partly see-through.
        foreach (var m in r.materials)
            if (m != null && m.HasProperty(PROPERTY)) m.SetFloat(PROPERTY, max);
        if (max == 1f) r.enabled = false;
    }
}
