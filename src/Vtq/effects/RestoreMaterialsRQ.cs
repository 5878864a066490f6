using Engine;

/// <summary>
/// Hands every material below its object back to its shader's queue and has the main camera sort
/// transparent objects by distance; reports materials whose shader is not a transparent one.
/// </summary>
public class RestoreMaterialsRQ : Behaviour
{
    public override void OnEnable()
    {
        foreach (var r in GetComponentsInChildren<Renderer>())
            foreach (var m in r.sharedMaterials)
            {
                if (m == null) continue;
                m.renderQueue = -1;
                var s = m.shader;
                if (s.renderQueue != DrawList.TransparentQueue)
                    Log.Error("Wrong RQ in " + r.sceneObject.name + " => " + m.name + "[" + s.name + "] - " + s.renderQueue);
            }
        if (Camera.main is { } cam) cam.transparencySortMode = TransparencySortMode.Perspective;
    }
}
