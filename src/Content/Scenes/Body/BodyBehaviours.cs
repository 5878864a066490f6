using Content.Anatomy;
using Engine;
using Engine.UI;
using VTQ;

namespace Content.Scenes.Body;

/// <summary>
/// Levels of detail of the body model by quality level: the two lowest levels draw the coarse
/// meshes, the middle two the medium ones, the top two the finest. A level is made the first time
/// it is needed and kept; colliders always use the coarse meshes.
/// </summary>
public sealed class BodyDetail : Behaviour
{
    /// <summary>Detail factor of each mesh level (0 finest).</summary>
    public float[] factors = { 1f, 0.72f, 0.46f };
    public int currentLevel = -1;
    readonly List<(MeshFilter filter, BodyPart part, Mesh?[] levels)> entries = new();

    /// <summary>The mesh level a quality level draws.</summary>
    public static int LevelFor(int quality) => quality <= 1 ? 2 : quality <= 3 ? 1 : 0;

    /// <summary>Follows the quality level with a part's filter; <paramref name="levels"/> holds the meshes made so far.</summary>
    public void Add(MeshFilter filter, BodyPart part, Mesh?[] levels) => entries.Add((filter, part, levels));

    /// <summary>A part's mesh at a detail factor, around the part's pivot.</summary>
    public static Mesh MakeMesh(BodyPart part, float factor)
    {
        var data = part.build(factor).Clone().Transform(System.Numerics.Matrix4x4.CreateTranslation(-part.pivot));
        var mesh = data.ToMesh();
        mesh.name = part.name;
        return mesh;
    }

    public override void Update()
    {
        int level = LevelFor(QualitySettings.GetQualityLevel());
        if (level == currentLevel) return;
        currentLevel = level;
        foreach (var (filter, part, levels) in entries)
        {
            if (filter == null) continue;
            levels[level] ??= MakeMesh(part, factors[level]);
            filter.sharedMesh = levels[level];
        }
    }
}

/// <summary>
/// Shows the label of the body part last tapped while labels are off, as a tap on its dot would:
/// its name at the side with the line to the part and its information behind the i. A second tap
/// on the part, a tap elsewhere, the part going out of sight or labels switched on take it away.
/// </summary>
public sealed class BodyPartLabels : Behaviour
{
    public LabelsManager? manager;
    /// <summary>The label id of each labelled part, by object name.</summary>
    public Dictionary<string, int> labelOfPart = new(StringComparer.Ordinal);
    /// <summary>The label shown for the last tap; 0 for none.</summary>
    public int shown;
    Collider? shownOn;
    Renderer? shownRenderer;

    public override void Start()
    {
        foreach (var selector in FindObjectsOfType<BasicSelector>(true)) selector.reportWithCollider += OnTapped;
        // Labels on: the labels manager clears every label and takes the anchors over.
        manager?.labelsToggle?.onValueChanged.AddListener(on => { if (on) Forget(); });
    }

    public void OnTapped(Collider collider)
    {
        if (manager == null || manager.labelsAreActive) return;
        int id = labelOfPart.GetValueOrDefault(collider.sceneObject.name);
        // The other part of a pair (the second kidney) keeps the label they share.
        if (id != 0 && id == shown && collider != shownOn)
        {
            Follow(collider);
            return;
        }
        bool again = id != 0 && id == shown;
        Hide();
        if (id == 0 || again || !LabelsManager.labelsList.TryGetValue(id, out var record)) return;
        // Its dots show although the labels' visibility test is idle while labels are off.
        foreach (var anchor in record.anchors) anchor.SetVisible(true);
        record.structureSpotSelectedAction?.Invoke();
        shown = id;
        Follow(collider);
    }

    void Follow(Collider collider)
    {
        shownOn = collider;
        shownRenderer = collider.GetComponent<Renderer>();
    }

    public override void LateUpdate()
    {
        if (shown == 0) return;
        bool inSight = shownOn != null && shownOn.enabled && shownRenderer != null && shownRenderer.enabled;
        if (!inSight || manager == null || !manager.currentLabelsPresented.Contains(shown)) Hide();
    }

    void Hide()
    {
        if (shown == 0) return;
        int id = shown;
        Forget();
        if (manager == null || manager.labelsAreActive || !LabelsManager.labelsList.TryGetValue(id, out var record)) return;
        if (manager.currentLabelsPresented.Contains(id)) record.structureSpotSelectedAction?.Invoke();
        manager.labelsPresenter?.RemoveMarkers(id, null);
        foreach (var anchor in record.anchors) anchor.SetVisible(false);
    }

    void Forget()
    {
        shown = 0;
        shownOn = null;
        shownRenderer = null;
    }
}

/// <summary>Makes the skin see-through while the organs are pulled out of the body, and opaque again after.</summary>
public sealed class SeeThroughWhileApart : Behaviour
{
    public ObjectsToMoveManager? manager;
    public MaterialSwap? skin;
    bool apart, madeSeeThrough;

    public override void LateUpdate()
    {
        if (manager == null || skin == null || skin.bodyParts.Length == 0) return;
        bool now = manager.dragPosition.Y > 0.001f;
        if (now == apart) return;
        apart = now;
        // Only on the change, so a tap on the skin in between still decides.
        if (apart && !skin.swapped)
        {
            skin.ProcessSelection(skin.bodyParts[0]);
            madeSeeThrough = true;
        }
        else if (!apart && madeSeeThrough)
        {
            if (skin.swapped) skin.ProcessSelection(skin.bodyParts[0]);
            madeSeeThrough = false;
        }
    }
}

/// <summary>
/// Moves the sliders with a timed explosion of the toggles, so the slider handles show where the
/// view is and the selector groups, which listen to the sliders, follow it too.
/// </summary>
public sealed class SlidersFollowExplosion : Behaviour
{
    public ObjectsToMoveManager? manager;
    public Slider? systems, organs;

    public override void LateUpdate()
    {
        if (manager == null) return;
        if (systems != null && MathF.Abs(systems.value - manager.dragPosition.X) > 1e-4f) systems.value = manager.dragPosition.X;
        if (organs != null && MathF.Abs(organs.value - manager.dragPosition.Y) > 1e-4f) organs.value = manager.dragPosition.Y;
    }
}
