using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// The scene changer's GUI on the index-based binding: it fades its transition panel (image 0)
/// when the scene changer fades out and in.
/// </summary>
public class AppRunnerGUIController : GUIController
{
    /// <summary>Seconds a fade takes.</summary>
    public float faderDuration = 0.001f;
    public AppRunnerGUIControllerBridge? bridge;

    public override void Handshake()
    {
        base.Handshake();
        if (control is not AppRunnerGUIControllerBridge b) return;
        app = b.app;
        if (app == null) Log.Info("AppRunnerGUIController::Handshake error completes but we don't have an App Runner");
    }

    public void StartFadeOut()
    {
        if (!TakeTransitionPanel()) return;
        StartRoutine(FadeOut());
    }

    public void StartFadeIn()
    {
        Log.Info("StartFadeIn");
        if (!TakeTransitionPanel()) return;
        StartRoutine(FadeIn());
    }

    bool TakeTransitionPanel()
    {
        if (imgs.Length == 0)
        {
            Log.Error("Transition panel missing from AppRunnerGUIController slot 0");
            return false;
        }
        if (app != null) app.transitionPanel = imgs[0];
        return true;
    }

    /// <summary>Share of the fade at a time; a fade of no duration is already complete.</summary>
    float Share(float timer) => faderDuration > 0 ? timer / faderDuration : 1f;

    IEnumerator FadeOut()
    {
        if (app?.transitionPanel is not { } panel) yield break;
        float timer = 0;
        var color = panel.color;
        while (timer <= faderDuration)
        {
            Log.Info("AppGUIController is fading out");
            panel.color = color with { a = Mathf.Lerp(0, 1, Share(timer)) };
            timer += Time.deltaTime;
            yield return null;
        }
        panel.color = color with { a = 0 };
    }

    IEnumerator FadeIn()
    {
        if (app?.transitionPanel is not { } panel) yield break;
        // No final value: the panel keeps the alpha of the last step.
        for (float timer = 0; timer <= faderDuration; timer += Time.deltaTime)
        {
            panel.color = panel.color with { a = Mathf.Lerp(1, 0, Share(timer)) };
            yield return null;
        }
    }
}

/// <summary>The scene side of <see cref="AppRunnerGUIController"/>: it holds the scene changer and passes its fades on.</summary>
public class AppRunnerGUIControllerBridge : GUIControllerBridge
{
    public const int BACK_BUTTON_ID = 0;
    public const int EXIT_BUTTON_ID = 1;

    public AppRunner? app;
    public AppRunnerGUIController? appControl;

    public override void Handshake(GUIController? c)
    {
        base.Handshake(c);
        appControl = c as AppRunnerGUIController;
    }

    public override void GetControl()
    {
        app = ASSETControl != null ? ASSETControl.GetComponent<AppRunner>() : null;
        if (app == null) Log.Error("AppRunnerGUIControllerBridge::GetControl Error  missing AppRunner");
    }

    public override void InitalizeDelegates()
    {
        base.InitalizeDelegates();
        if (app == null) return;
        app.OnFadeIn += OnFadeIn;
        app.OnFadeOut += OnFadeOut;
    }

    public void OnFadeOut() => appControl?.StartFadeOut();
    public void OnFadeIn() => appControl?.StartFadeIn();

    public override void SliderChanged(int i, float v)
    {
        base.SliderChanged(i, v);
        if (app == null) Log.Error("AppRunnerGUIControllerBridge::SliderChanged Error  missing AppRunner");
    }

    public override void ToggledChanged(int i, bool v)
    {
        base.ToggledChanged(i, v);
        Log.Info("AppRunnerGUIControllerBridge:ToggledChanged " + i);
        if (app == null) Log.Error("AppRunnerGUIControllerBridge::ToggledChanged Error  missing AppRunner");
    }

    public override void ButtonClicked(int i)
    {
        base.ButtonClicked(i);
        if (app == null)
        {
            Log.Error("AppRunnerGUIControllerBridge::ButtonClicked Error  missing AppRunner");
            return;
        }
        AcceptBackAndExitOnly(i);
    }

    public override void ScrollRectMoved(int i, Vector2 v)
    {
        base.ScrollRectMoved(i, v);
        if (app == null) Log.Error("AppRunnerGUIControllerBridge::ScrollRectMoved Error  missing AppRunner");
    }
}

/// <summary>The atlas scene changer's GUI on the index-based binding; it adds nothing to the handshake.</summary>
public class AtlasAppRunnerGUIController : GUIController
{
    public AtlasAppRunnerGUIControllerBridge? bridge;

    public override void Handshake() => base.Handshake();
}

/// <summary>The scene side of <see cref="AtlasAppRunnerGUIController"/>: it holds the atlas scene changer and does not hear its fades.</summary>
public class AtlasAppRunnerGUIControllerBridge : GUIControllerBridge
{
    public const int BACK_BUTTON_ID = 0;
    public const int EXIT_BUTTON_ID = 1;

    public AtlasAppRunner? app;
    public AtlasAppRunnerGUIController? appControl;

    public override void Handshake(GUIController? c)
    {
        base.Handshake(c);
        appControl = c as AtlasAppRunnerGUIController;
    }

    public override void GetControl() => app = ASSETControl != null ? ASSETControl.GetComponent<AtlasAppRunner>() : null;

    public override void SliderChanged(int i, float v)
    {
        base.SliderChanged(i, v);
        if (app == null) Log.Error("AtlasAppRunnerGUIControllerBridge::SliderChanged Error  missing AppRunner");
    }

    public override void ToggledChanged(int i, bool v)
    {
        base.ToggledChanged(i, v);
        if (app == null) Log.Error("AtlasAppRunnerGUIControllerBridge::ToggledChanged Error  missing AppRunner");
    }

    public override void ButtonClicked(int i)
    {
        base.ButtonClicked(i);
        if (app == null)
        {
            Log.Error("AtlasAppRunnerGUIControllerBridge::ButtonClicked Error  missing AppRunner");
            return;
        }
        AcceptBackAndExitOnly(i);
    }

    public override void ScrollRectMoved(int i, Vector2 v)
    {
        base.ScrollRectMoved(i, v);
        if (app == null) Log.Error("AtlasAppRunnerGUIControllerBridge::ScrollRectMoved Error  missing AppRunner");
    }
}
