namespace Engine;

/// <summary>
/// A component's field value that needs to reshape itself around being stored with scene
/// data (a dictionary mirrored into two lists, for instance).
/// </summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
