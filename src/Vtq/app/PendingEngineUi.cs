// Temporary: the engine's UI widgets the app shell uses, until the UI toolkit lands.
using Engine;

namespace Engine.UI;

public class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
}

public class Image : Graphic { }

public class RawImage : Graphic { }

public class GraphicRaycaster : Behaviour { }
