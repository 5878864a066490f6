using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using VTQ;

namespace Vtq.Tests.Gui;

/// <summary>
/// Small GUI trees for the control tests on a 1280×720 overlay canvas, placed in screen pixels
/// from the bottom-left corner, built the way the standard prefabs build them.
/// </summary>
internal static class ControlFixture
{
    public static readonly Color BasicColor = new(0.1f, 0.5f, 0.9f);
    public static readonly Color StoplightColor = new(1f, 1f, 1f);
    public static readonly Color WaypointColor = new(0.2f, 0.8f, 0.6f);
    public static readonly Color Below = new(0.2f, 0.9f, 0.3f);
    public static readonly Color Above = new(0.9f, 0.2f, 0.2f);
    public static readonly Color DisabledTrack = new(0.3f, 0.3f, 0.3f);
    public static readonly Sprite BasicSprite = new("Basic fill", new Vector2(8, 8));
    public static readonly Sprite StoplightSprite = new("Stoplight fill", new Vector2(8, 8));
    public static readonly Sprite WaypointSprite = new("Waypoint fill", new Vector2(8, 8));

    /// <summary>Where the slider's slide area starts and how wide it is (screen pixels).</summary>
    public const float SliderX = 100, SliderY = 300, SliderWidth = 300, HandleWidth = 20;
    public const float TrackCentreY = SliderY + 84 - 24 - 12;
    public const float TitleCentreY = SliderY + 84 - 12;

    public static Canvas Canvas()
    {
        var o = new SceneObject("Canvas");
        o.AddComponent<Canvas>();
        o.AddComponent<GraphicRaycaster>();
        return o.GetComponent<Canvas>()!;
    }

    public static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>Stretched over the parent, inset by <paramref name="inset"/> at the left and right.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset = 0)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(inset, 0);
        rt.offsetMax = new Vector2(-inset, 0);
        return rt;
    }

    public static Image Image(RectTransform rt, bool raycast = false, Color? color = null)
    {
        var img = rt.sceneObject.AddComponent<Image>();
        img.raycastTarget = raycast;
        img.color = color ?? Color.white;
        return img;
    }

    static Text Text(RectTransform rt, string text)
    {
        var t = rt.sceneObject.AddComponent<Text>();
        t.text = text;
        t.raycastTarget = false;
        return t;
    }

    static Image Filled(RectTransform rt)
    {
        var img = Image(rt);
        img.type = Engine.UI.Image.Type.Filled;
        img.fillMethod = Engine.UI.Image.FillMethod.Horizontal;
        return img;
    }

    static VtqSliderColors Palette(Color track, Color handle) => new()
    {
        sliderBackground = track, belowThreshold = Below, aboveThreshold = Above,
        handle = handle, titleText = Color.white, footerText = Color.grey,
    };

    /// <summary>
    /// A styled slider of 300 × 84 pixels at (100, 300): title (24), track (24), footer (20) and
    /// 16 pixels of padding the footer makes room with; 0 to 10 unless set otherwise.
    /// </summary>
    public static VtqSlider Slider(Transform parent, SliderStyle style = SliderStyle.Basic,
        TextVisibilityStyle footer = TextVisibilityStyle.PermanentlyVisible, int waypointMarkers = 5)
    {
        var root = Rect("Slider", parent, SliderX, SliderY, SliderWidth, 84);
        // Presses on the title or footer reach the slider, outside its interactive area.
        Image(root, raycast: true, color: Color.clear);
        var layout = root.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.childForceExpandHeight = false;
        layout.padding = new RectOffset(0, 0, 0, 16);

        var title = Rect("Title", root, 0, 0, SliderWidth, 24);
        title.sceneObject.AddComponent<LayoutElement>().preferredHeight = 24;
        var track = Rect("Track", root, 0, 0, SliderWidth, 24);
        track.sceneObject.AddComponent<LayoutElement>().preferredHeight = 24;
        var footerRect = Rect("Footer", root, 0, 0, SliderWidth, 20);
        footerRect.sceneObject.AddComponent<LayoutElement>().preferredHeight = 20;

        var area = Image(Stretch("Area", track), raycast: true, color: Color.clear);
        var background = Image(Stretch("Background", track));
        background.sceneObject.AddComponent<UIGradient>();
        var fill = Filled(Stretch("Fill", track));
        var disabledFill = Filled(Stretch("DisabledFill", track));
        var marker = new SceneObject("Threshold").AddComponent<RectTransform>();
        marker.SetParent(track, false);
        marker.anchorMin = marker.anchorMax = marker.pivot = new Vector2(1, 0.5f);
        marker.sizeDelta = new Vector2(0, 6);
        var thresholdImage = Image(marker);
        var slideArea = Stretch("Handle Slide Area", track, HandleWidth / 2);
        var handle = Rect("Handle", slideArea, 0, 0, HandleWidth, 0);
        handle.pivot = new Vector2(0.5f, 0.5f);
        var handleImage = Image(handle, raycast: true);

        var waypoints = Stretch("Waypoints", track, HandleWidth / 2);
        var markers = new List<SceneObject?>();
        var spacers = new List<SceneObject?>();
        for (int k = 0; k < waypointMarkers; k++)
        {
            if (k > 0) spacers.Add(Rect("Spacer " + k, waypoints, 0, 0, 10, 4).sceneObject);
            markers.Add(Rect("Marker " + k, waypoints, 0, 0, 6, 6).sceneObject);
        }

        var group = footerRect.sceneObject.AddComponent<CanvasGroup>();
        var left = Text(Rect("Left", footerRect, 0, 0, 150, 20), "mild");
        var right = Text(Rect("Right", footerRect, 150, 0, 150, 20), "severe");

        var s = root.sceneObject.AddComponent<VtqSlider>();
        s.transition = Selectable.Transition.None;
        s.maxValue = 10;
        s.handleRect = handle;
        s.sliderStyle = style;
        s.footerVisibility = footer;
        s.normalColors = Palette(new Color(0.2f, 0.24f, 0.3f), Color.white);
        s.disabledColors = Palette(DisabledTrack, Color.grey);
        s.basicStyle = new VtqSliderStyle { foregroundSprite = BasicSprite, foregroundColor = BasicColor };
        s.stoplightStyle = new VtqSliderStyle { foregroundSprite = StoplightSprite, foregroundColor = StoplightColor };
        s.waypointStyle = new VtqSliderStyle { foregroundSprite = WaypointSprite, foregroundColor = WaypointColor };
        s.footerLayout = new VtqSliderLayout { paddingTop = 0, paddingBottom = 0 };
        s.noFooterLayout = new VtqSliderLayout { paddingTop = 0, paddingBottom = 16 };
        s.interactiveArea = area;
        s.backgroundImage = background;
        s.fillImage = fill;
        s.disabledFillImage = disabledFill;
        s.handleImage = handleImage;
        s.thresholdImage = thresholdImage;
        s.titleText = Text(title, "Severity");
        s.footerCanvasGroup = group;
        s.footerText = new Text?[] { left, right };
        s.verticalLayoutGroup = layout;
        s.waypointContainer = waypoints.sceneObject;
        s.waypointMarkers = markers.ToArray();
        s.waypointSpacers = spacers.ToArray();
        return s;
    }

    /// <summary>Screen x of a value on the fixture slider's slide area.</summary>
    public static float XOf(VtqSlider s, float value) =>
        SliderX + HandleWidth / 2 + (SliderWidth - HandleWidth) * (value - s.minValue) / (s.maxValue - s.minValue);

    /// <summary>A 200 × 40 styled toggle at (x, y) with a distinct colour in every set.</summary>
    public static VtqToggle Toggle(Transform parent, string name = "Toggle", float x = 600, float y = 300)
    {
        var rt = Rect(name, parent, x, y, 200, 40);
        var background = Image(rt, raycast: true);
        var fill = Image(Stretch("Fill", rt));
        var icon = Image(Rect("Icon", rt, 8, 8, 24, 24));
        var label = rt.sceneObject.AddComponent<Text>();
        var t = rt.sceneObject.AddComponent<VtqToggle>();
        t.transition = Selectable.Transition.None;
        t.background = background;
        t.fill = fill;
        t.icon = icon;
        t.labelText = label;
        t.disabledColors = Set(0.1f);
        t.defaultColors = Set(0.2f);
        t.defaultPressedColors = Set(0.3f);
        t.defaultHoverColors = Set(0.4f);
        t.selectedColors = Set(0.5f);
        t.selectedPressedColors = Set(0.6f);
        t.selectedHoverColors = Set(0.7f);
        return t;
    }

    /// <summary>A set whose three colours carry its number in the red channel.</summary>
    public static VtqToggleColors Set(float n) => new()
    {
        backgroundColor = new Color(n, 0, 0), fillColor = new Color(n, 1, 0), iconAndTextColor = new Color(n, 0, 1),
    };

    /// <summary>A one-second click sound among the built-in resources (long enough to overlap clicks).</summary>
    public static void InstallClickSound(float seconds = 1f)
    {
        int rate = 8000, n = (int)(rate * seconds);
        var samples = new float[n];
        for (int i = 0; i < n; i++) samples[i] = 0.5f * MathF.Sin(i * 0.3f);
        Resources.Register(PlixClickAudioInstance.AudioClipFileName, () => AudioClip.Create("click", n, 1, rate, samples));
    }

    /// <summary>An animator with the named bool parameters (and float ones after a '#').</summary>
    public static Animator Animator(SceneObject o, params string[] parameters)
    {
        var c = new AnimatorController("Fixture");
        foreach (var p in parameters)
        {
            if (p.StartsWith('#')) c.AddParameter(p[1..], AnimatorControllerParameterType.Float);
            else if (p.StartsWith('!')) c.AddParameter(p[1..], AnimatorControllerParameterType.Trigger);
            else c.AddParameter(p, AnimatorControllerParameterType.Bool);
        }
        c.AddLayer("Base Layer");
        var a = o.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }
}
