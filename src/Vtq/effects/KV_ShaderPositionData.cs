using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Feeds an effector's world position, its active state and an optional scale into the
/// materials of its own renderer (shared, so every renderer using them follows).
/// </summary>
public class KV_ShaderPositionData : Behaviour
{
    public string m_ShaderPositionPropertyName = "_EffectorPosition";
    public string m_ShaderAmountPropertyName = "_EffectorAmount";
    public string m_ShaderScalePropertyName = "_mScale";
    public Transform? m_Effector;
    public bool m_ShowGizmos = true;
    public Color m_GizmoColor = Color.green;
    public float m_GizmoSize = 1f;
    public SceneObject? scaleObj;
    public SceneObject? m_ObjectToEffect;
    public Material?[] m_Materials = Array.Empty<Material?>();
    public bool lastActiveSelf;
    public Vector3 lastPosition;
    public float lastScale;

    readonly MissingProperties missing = new();

    public override void OnEnable() => InitEffector();
    public override void Start() => InitEffector();

    public virtual void InitEffector()
    {
        m_ObjectToEffect = sceneObject;
        var shared = GetComponent<Renderer>()?.sharedMaterials;
        if (shared is { Length: > 0 }) m_Materials = shared;
    }

    public override void Update()
    {
        if (m_Effector == null) return;
        if (m_Effector.sceneObject.activeSelf != lastActiveSelf || ShaderVectors.Differ(m_Effector.position, lastPosition) ||
            scaleObj != null && scaleObj.transform.localScale.X != lastScale)
            HandleEffector();
    }

    /// <summary>Writes the effector's values; a value is remembered only once some material took it.</summary>
    public virtual void HandleEffector()
    {
        if (m_Materials.Length == 0 || m_Effector == null) return;
        missing.Check(this, m_ShaderPositionPropertyName, m_Materials);
        missing.Check(this, m_ShaderAmountPropertyName, m_Materials);
        if (scaleObj != null) missing.Check(this, m_ShaderScalePropertyName, m_Materials);
        foreach (var m in m_Materials)
        {
            if (m == null) continue;
            if (m.HasProperty(m_ShaderPositionPropertyName))
            {
                var p = m_Effector.position;
                m.SetVector(m_ShaderPositionPropertyName, ShaderVectors.Point(p));
                lastPosition = p;
            }
            if (m.HasProperty(m_ShaderAmountPropertyName))
            {
                bool active = m_Effector.sceneObject.activeSelf;
                m.SetFloat(m_ShaderAmountPropertyName, active ? 1f : 0f);
                lastActiveSelf = active;
            }
            if (m.HasProperty(m_ShaderScalePropertyName) && scaleObj != null)
            {
                float s = scaleObj.transform.localScale.X;
                m.SetFloat(m_ShaderScalePropertyName, s);
                lastScale = s;
            }
        }
    }

    public void SetEffectorPosition(Vector3 position)
    {
        if (m_Effector == null || !ShaderVectors.Differ(m_Effector.position, position)) return;
        m_Effector.position = position;
        HandleEffector();
    }
}
