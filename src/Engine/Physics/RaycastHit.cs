using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;
    /// <summary>For mesh colliders: the hit triangle (index into triangles / 3); −1 for other shapes.</summary>
    public int triangleIndex;
    /// <summary>For mesh colliders: weights of the hit triangle's three corners.</summary>
    public Vector3 barycentricCoordinate;
    /// <summary>For mesh colliders: the first uv set interpolated at the hit; zero for other shapes.</summary>
    public Vector2 textureCoord;
    /// <summary>For mesh colliders: the second uv set interpolated at the hit.</summary>
    public Vector2 textureCoord2;

    public readonly Transform? transform => collider?.transform;
    public readonly SceneObject? sceneObject => collider?.sceneObject;
}

/// <summary>Whether queries see trigger colliders.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
