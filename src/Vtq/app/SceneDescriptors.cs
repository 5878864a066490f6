using System.Numerics;
using Engine;

// Descriptor assets of an app, its main menu and its scenes, made for editor tooling.
// The program itself never reads them.

public enum SceneType { Anatomy = 0, Physiology = 1, Microscopic = 2 }

public enum PlatformTypes { PC = 0, Mac = 1, iOS = 2, Android = 3, TetheredHeadset = 4, TetheredHeadsetAlt = 5, WebGL = 6 }

[Flags]
public enum SceneFlavors { Desktop = 1, VR = 2, MobileVr = 8 }

/// <summary>Base of the descriptor assets.</summary>
public abstract class DescriptorAsset : EngineObject { }

public class BaseSceneDescriptor : DescriptorAsset
{
    public SceneObject? lighting;
    public SceneObject? camera;
}

public class MainMenuDescriptor : BaseSceneDescriptor
{
    public string sceneName = "";
    public string altSceneName = "";
    public SceneObject? ui;
    public SceneObject? vrUI;
    public SceneObject? button;
}

/// <summary>The GUI templates of a scene: for the desktop and for VR. A scene descriptor lists them.</summary>
public class UIDescriptors : DescriptorAsset
{
    public SceneObject? template;
    public SceneObject? vrTemplate;
}

public class SceneDescriptor : BaseSceneDescriptor
{
    public string sceneName = "";
    public string altSceneName = "";
    public SceneType type;
    public UIDescriptors[] uis = Array.Empty<UIDescriptors>();
    public SceneObject? asset;
    public LightDescriptor[] lights = Array.Empty<LightDescriptor>();
    public object? postProcessingProfile;
    public object? vrPostProcessingProfile;
}

public class AppDescriptor : DescriptorAsset
{
    public PlatformTypes type;
    public MainMenuDescriptor? mainMenu;
    public SceneDescriptor[] scenes = Array.Empty<SceneDescriptor>();
}

public class LightDescriptor : DescriptorAsset
{
    public enum LightRule { None = 0, Attach = 1, Place = 2 }

    public string lightName = "";
    public string objectName = "";
    public Vector3 position = Vector3.Zero;
    public LightRule rule;
}

public class PlatformsScenesObject : DescriptorAsset
{
    public SceneInformation[] scenes = Array.Empty<SceneInformation>();
}

public sealed class SceneInformation
{
    public string title = "";
    public string path = "";
    public SceneFlavors flavors;
}

/// <summary>Inspector marker: the field holds a scene name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneMaskField : Attribute { }

/// <summary>Inspector marker: the field holds a scene path.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ScenePathField : Attribute { }
