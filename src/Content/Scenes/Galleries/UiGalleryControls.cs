using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using VTQ;

namespace Content.Scenes.Galleries;

/// <summary>
/// The gallery's second page, "Scene controls": every style of the styled slider and toggle as
/// content scenes use them, the binding components driving a beating heart, the selectors, a
/// multi-target button, each effect routine on a button, and the click and music volumes.
/// Two tabs in the header switch between the widget page and this one.
/// </summary>
public static class UiGalleryControls
{
    const float PanelHeight = 580;

    public static void Build(RectTransform root)
    {
        var page = GuiKit.Place(root, "Scene Controls Page", 0, 84, GuiKit.ReferenceResolution.X, GuiKit.ReferenceResolution.Y - 84);
        GuiKit.Fill(page, GuiKit.Backdrop, raycast: true);
        var status = GuiKit.Label(page, "Controls Status", "Try the controls: each one reports here.", 14, GuiKit.MutedText, 32, 604, 900, 22);

        BuildSliders(GuiKit.Panel(page, "Condition Sliders", "Condition sliders", 32, 8, 304, PanelHeight), status);
        BuildToggles(GuiKit.Panel(page, "Scene Toggles", "Scene toggles", 352, 8, 288, PanelHeight), status);
        BuildBindings(GuiKit.Panel(page, "Bindings And Selectors", "Bindings and selectors", 656, 8, 288, PanelHeight), status);
        var (music, clicks) = BuildEffects(GuiKit.Panel(page, "Effects And Sound", "Effects and sound", 960, 8, 288, PanelHeight), root, status);

        var subtitle = root.Find("Subtitle")?.sceneObject.GetComponent<Text>();
        string widgetsText = subtitle?.text ?? "";
        var tabs = ControlPrefabs.Segments(root, "Gallery Tabs", new[] { "Widgets", "Scene controls", "Pads" }, 690, 24, 400);
        tabs[1].onValueChanged.AddListener(on =>
        {
            page.sceneObject.SetActive(on);
            if (subtitle != null)
                subtitle.text = on ? "The controls of the content scenes: styled sliders and toggles, bindings, selectors, effects and sound." : widgetsText;
        });
        page.sceneObject.SetActive(false);

        // The settings' own volume holder: the two sliders are the stored music and effects volumes.
        var settings = new SceneObject("Audio_Settings").AddComponent<PlixSettingsAudioController>();
        settings.volumeMusicSlider = music;
        settings.volumeSFXSlider = clicks;
        ControlPrefabs.BackgroundMusic();
    }

    // ---- sliders -----------------------------------------------------------------------------

    static void BuildSliders(RectTransform panel, Text status)
    {
        var stenosis = ControlPrefabs.Slider(panel, "Stenosis Slider", SliderStyle.Basic, "Stenosis", 20, 56, 264, "mild", "severe",
            TextVisibilityStyle.FadeWithInteraction, 0, 100, 35, wholeNumbers: true);
        Readout(stenosis, 0, " %");

        var gradient = ControlPrefabs.ThresholdSlider(panel, "Gradient Slider", "Mean pressure gradient", 40, 20, 140, 264, "0 mmHg", "100 mmHg", 0, 100, 25);
        gradient.wholeNumbers = true;
        Readout(gradient, 0, " mmHg");
        gradient.onValueChanged.AddListener(v => status.text = v >= 40
            ? $"Mean gradient <b>{v:0} mmHg</b>: at or above 40 mmHg, a severe aortic stenosis."
            : $"Mean gradient <b>{v:0} mmHg</b>: below the 40 mmHg of a severe stenosis.");

        var stage = ControlPrefabs.WaypointSlider(panel, "Stage Slider",
            new[] { "T1 · tumour ≤ 2 cm", "T2 · 2 to 5 cm", "T3 · more than 5 cm", "T4 · chest wall or skin" }, 20, 224, 264,
            "T1", "T4", TextVisibilityStyle.AppearWithInteraction);
        stage.onValueChanged.AddListener(v => status.text = $"Tumour stage: <b>{stage.waypoints[(int)MathF.Round(v)]}</b>");

        var breathing = ControlPrefabs.Slider(panel, "Breathing Slider", SliderStyle.Basic, "Breathing rate", 20, 308, 264,
            footer: TextVisibilityStyle.PermanentlyInvisible, min: 8, max: 30, value: 14, wholeNumbers: true);
        Readout(breathing, 0, " /min");

        var pain = ControlPrefabs.Slider(panel, "Pain Slider", SliderStyle.Stoplight, "Pain (numeric rating scale)", 20, 392, 264, "no pain", "worst pain",
            min: 0, max: 10, value: 3);
        pain.snapToNearestInt = true;
        Readout(pain, 0, " / 10");

        var sliders = new[] { stenosis, gradient, stage, breathing, pain };
        var locked = ControlPrefabs.Toggle(panel, "Lock Sliders", "Lock the sliders", 20, 488, width: 264, icon: ControlPrefabs.Icons.Layers);
        locked.onValueChanged.AddListener(on =>
        {
            foreach (var s in sliders) s.interactable = !on;
            status.text = on ? "Sliders locked: the disabled palette." : "Sliders free again.";
        });
    }

    /// <summary>The value at the right end of the slider's title row.</summary>
    static void Readout(VtqSlider slider, byte decimals, string unit)
    {
        var row = (RectTransform)slider.titleText!.transform;
        var text = GuiKit.Label(row, "Value", "", 13, GuiKit.Accent, 0, 0, row.sizeDelta.X, 22, TextAnchor.MiddleRight);
        var value = text.sceneObject.AddComponent<SliderValue>();
        value.slider = slider;
        value.displayedText = text;
        value.decimals = decimals;
        value.displayedPostText = unit;
    }

    // ---- toggles -----------------------------------------------------------------------------

    static void BuildToggles(RectTransform panel, Text status)
    {
        GuiKit.Section(panel, "Pill toggles", 20, 52);
        var pills = new[]
        {
            ControlPrefabs.Toggle(panel, "Labels Toggle", "Labels", 20, 74, icon: ControlPrefabs.Icons.Eye, width: 248, on: true),
            ControlPrefabs.Toggle(panel, "Blood Flow Toggle", "Blood flow", 20, 120, icon: ControlPrefabs.Icons.Drop, width: 248),
            ControlPrefabs.Toggle(panel, "ECG Toggle", "ECG trace", 20, 166, icon: ControlPrefabs.Icons.Pulse, width: 248),
        };
        foreach (var p in pills)
        {
            var caption = p.labelText!.text;
            p.onValueChanged.AddListener(on => status.text = $"{caption}: <b>{(on ? "on" : "off")}</b>");
        }

        GuiKit.Section(panel, "Icon toggles", 20, 216);
        var icons = new[] { ControlPrefabs.Icons.Heart, ControlPrefabs.Icons.Layers, ControlPrefabs.Icons.Eye, ControlPrefabs.Icons.Pulse };
        var iconNames = new[] { "Heart view", "Layers", "Labels", "Rhythm" };
        var iconToggles = new VtqToggle[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            string n = iconNames[i];
            iconToggles[i] = ControlPrefabs.Toggle(panel, n + " Icon", n, 20 + i * 66, 238, ToggleLook.Icon, icons[i], on: i == 0);
            iconToggles[i].onValueChanged.AddListener(on => status.text = $"{n}: <b>{(on ? "on" : "off")}</b>");
        }

        GuiKit.Section(panel, "Segments (one of many)", 20, 300);
        var classes = new[] { "NYHA I", "II", "III", "IV" };
        var segments = ControlPrefabs.Segments(panel, "NYHA Segments", classes, 20, 322, 248, selected: 1);
        var meaning = new[] { "no limitation", "slight limitation", "marked limitation", "symptoms at rest" };
        for (int i = 0; i < segments.Length; i++)
        {
            int k = i;
            segments[i].onValueChanged.AddListener(on => { if (on) status.text = $"NYHA class <b>{k + 1}</b>: {meaning[k]} of physical activity."; });
        }

        GuiKit.Section(panel, "Timed effect", 20, 370);
        var treatment = ControlPrefabs.Toggle(panel, "Balloon Toggle", "Balloon dilation", 20, 392, icon: ControlPrefabs.Icons.Play, width: 190);
        var ring = GuiKit.Place(panel, "Treatment Ring", 224, 392, 40, 40);
        GuiKit.Fill(ring, GuiKit.WidgetColor, GuiKit.Dot);
        var ringFill = GuiKit.Fill(GuiKit.Stretch(ring, "Fill"), GuiKit.AccentAlt, GuiKit.Dot);
        ringFill.type = Image.Type.Filled;
        ringFill.fillMethod = Image.FillMethod.Radial360;
        ringFill.fillOrigin = (int)Image.Origin360.Top;
        ringFill.fillAmount = 0;
        GuiKit.Fill(GuiKit.Centered(ring, "Hole", 28, 28), GuiKit.PanelColor with { a = 1 }, GuiKit.Dot);
        var timer = ring.sceneObject.AddComponent<PlixFilledImageController>();
        timer.fillImage = ringFill;
        timer.timeDurationInSeconds = 3f;
        GuiKit.Label(panel, "Treatment Hint", "Locked while the 3 s effect runs.", 12, GuiKit.MutedText, 20, 436, 248, 18);
        var effect = treatment.sceneObject.AddComponent<GalleryTimedEffect>();
        effect.toggle = treatment;
        effect.timer = timer;
        effect.status = status;

        GuiKit.Section(panel, "Colour follows the state", 20, 470);
        var latin = LatinToggle(panel, 20, 492);
        latin.onValueChanged.AddListener(on => status.text = on ? "Latin names: <i>Cor, Pulmo, Ren</i>" : "Latin names off: heart, lung, kidney");
        var lockToggles = ControlPrefabs.Toggle(panel, "Lock Toggles", "Lock", 148, 492, icon: ControlPrefabs.Icons.Layers, width: 120);
        var locked = pills.Concat(iconToggles).Concat(segments).Append(treatment).ToArray();
        lockToggles.onValueChanged.AddListener(on =>
        {
            foreach (var t in locked) t.interactable = !on;
            status.text = on ? "Toggles locked: the disabled look." : "Toggles free again.";
        });
    }

    /// <summary>A plain toggle whose caption and mark a <see cref="PlixToggleColorController"/> colours.</summary>
    static Toggle LatinToggle(RectTransform panel, float x, float y)
    {
        var rt = GuiKit.Place(panel, "Latin Toggle", x, y, 120, 40);
        var bg = GuiKit.Fill(rt, GuiKit.CardColor, GuiKit.Round12, raycast: true);
        var mark = GuiKit.Fill(GuiKit.Place(rt, "Mark", 12, 13, 14, 14), Color.white, GuiKit.Dot);
        var caption = GuiKit.Label(rt, "Caption", "Latin", 14, Color.white, 34, 0, 80, 40, TextAnchor.MiddleLeft);
        var t = rt.sceneObject.AddComponent<Toggle>();
        t.targetGraphic = bg;
        t.colors = GuiKit.Tints();
        rt.sceneObject.AddComponent<PlixClickAudioController>();
        var colour = rt.sceneObject.AddComponent<PlixToggleColorController>();
        colour.currentToggle = t;
        colour.toggleLabelText = caption;
        colour.iconImage = mark;
        colour.onColor = GuiKit.AccentAlt;
        return t;
    }

    // ---- bindings and selectors --------------------------------------------------------------

    static void BuildBindings(RectTransform panel, Text status)
    {
        GuiKit.Section(panel, "A toggle and a slider drive the heart", 20, 52);
        var heart = GuiKit.Place(panel, "Animated Heart", 20, 76, 72, 72);
        var heartImage = heart.sceneObject.AddComponent<Image>();
        heartImage.sprite = ControlPrefabs.Icons.Heart;
        heartImage.color = new Color(0.9f, 0.36f, 0.4f);
        heartImage.raycastTarget = false;
        heart.pivot = new Vector2(0.5f, 0.5f);
        heart.anchoredPosition += new Vector2(36, -36);
        var animator = heart.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = HeartController();

        var beating = ControlPrefabs.Toggle(panel, "Beating Toggle", "Beating", 108, 80, icon: ControlPrefabs.Icons.Pulse, width: 160, on: true);
        var drive = beating.sceneObject.AddComponent<ToggleAnimatorBoolean>();
        drive.toggle = beating;
        drive.animator = animator;
        drive.aniatorBooleanName = "isActive";
        GuiKit.Label(panel, "Heart Hint", "Toggle → animator bool, slider → animator float", 12, GuiKit.MutedText, 108, 124, 170, 30);

        var rate = ControlPrefabs.Slider(panel, "Heart Rate Slider", SliderStyle.Basic, "Heart rate", 20, 156, 248,
            "bradycardia", "tachycardia", TextVisibilityStyle.PermanentlyVisible, 40, 180, 72, wholeNumbers: true);
        Readout(rate, 0, " /min");
        var speed = heart.sceneObject.AddComponent<SliderAnimatorValue>();
        speed.slider = rate;
        speed.animator = animator;
        speed.animatorValueName = "Rate";

        GuiKit.Section(panel, "Swap and fade", 20, 244);
        var swapSprite = SwapToggle(panel, "Contrast Swap", "Contrast", 20, 266, onStateSprite: true);
        var swapGraphic = SwapToggle(panel, "Overlay Swap", "Overlay", 148, 266, onStateSprite: false);
        swapSprite.onValueChanged.AddListener(on => status.text = $"Contrast (sprite swap): <b>{(on ? "on" : "off")}</b>");
        swapGraphic.onValueChanged.AddListener(on => status.text = $"Overlay (graphic swap): <b>{(on ? "on" : "off")}</b>");
        FadingRow(panel, 20, 312);

        GuiKit.Section(panel, "Selectors (one of many)", 20, 360);
        var group = GuiKit.Place(panel, "View Selectors", 20, 382, 248, 34).sceneObject.AddComponent<ToggleSelectorGroup>();
        string[] views = { "Anterior", "Lateral", "Posterior" };
        for (int i = 0; i < views.Length; i++)
        {
            var item = SelectorItem(group, views[i], i * 84, 80);
            string view = views[i];
            item.toggled += on => { if (on) status.text = $"View: <b>{view}</b> (clicks within 0.5 s count once)"; };
        }

        GuiKit.Section(panel, "Several graphics, one button", 20, 430);
        MultiTargetButton(panel, 20, 452, status);

        var hint = ControlPrefabs.Toggle(panel, "Hint Toggle", "Show a hint", 20, 508, icon: ControlPrefabs.Icons.Eye, width: 248);
        var events = hint.sceneObject.AddComponent<BoolEventUtility>();
        events.onTrue.AddListener(() => status.text = "Hint: hold the right mouse button to turn a model.");
        events.onFalse.AddListener(() => status.text = "Hint hidden.");
        hint.onValueChanged.AddListener(events.SetValue);
    }

    /// <summary>Rest and Beat; the beat clip spans 60 time units, so the rate in beats per minute is its speed.</summary>
    static AnimatorController HeartController()
    {
        var beat = new AnimationClip("Heart beat") { isLooping = true };
        var squeeze = new AnimationCurve(new Keyframe(0, 1), new Keyframe(8, 1.16f), new Keyframe(16, 0.94f), new Keyframe(26, 1.03f), new Keyframe(36, 1), new Keyframe(60, 1));
        beat.SetCurve("", typeof(Transform), "localScale.x", squeeze);
        beat.SetCurve("", typeof(Transform), "localScale.y", squeeze);
        var rest = new AnimationClip("Heart rest");
        rest.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Constant(0, 1, 1));
        rest.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.Constant(0, 1, 1));

        var c = new AnimatorController("Gallery heart");
        c.AddParameter("isActive", AnimatorControllerParameterType.Bool);
        c.AddParameter("Rate", AnimatorControllerParameterType.Float).defaultFloat = 72;
        var sm = c.AddLayer("Base Layer").stateMachine;
        var restState = sm.AddState("Rest", rest);
        var beatState = sm.AddState("Beat", beat);
        beatState.loop = true;
        beatState.speedParameterActive = true;
        beatState.speedParameter = "Rate";
        restState.AddTransition(beatState).AddCondition(AnimatorConditionMode.If, 0, "isActive");
        beatState.AddTransition(restState).AddCondition(AnimatorConditionMode.IfNot, 0, "isActive");
        return c;
    }

    static Toggle SwapToggle(RectTransform panel, string name, string caption, float x, float y, bool onStateSprite)
    {
        var rt = GuiKit.Place(panel, name, x, y, 120, 36);
        var off = GuiKit.Fill(rt, GuiKit.CardColor, GuiKit.Round8, raycast: true);
        var t = rt.sceneObject.AddComponent<Toggle>();
        t.targetGraphic = off;
        t.transition = Selectable.Transition.None;
        rt.sceneObject.AddComponent<PlixClickAudioController>();
        var swap = rt.sceneObject.AddComponent<ToggleSwap>();
        if (onStateSprite)
        {
            GuiKit.Label(rt, "Caption", caption, 13, GuiKit.TextColor, 0, 0, 120, 36, TextAnchor.MiddleCenter);
            swap.onStateSprite = true;
            swap.onSprite = GuiKit.Round12;
            swap.color = new Color(0.62f, 0.48f, 0.95f);
            return t;
        }
        // Off: the plain box with an icon. On: its own image over it, with a caption shown only then.
        var offIcon = GuiKit.Fill(GuiKit.Centered(rt, "Off Icon", 22, 22), GuiKit.MutedText, ControlPrefabs.Icons.Layers);
        offIcon.type = Image.Type.Simple;
        var onLook = GuiKit.Fill(GuiKit.Stretch(rt, "On Look"), GuiKit.AccentAlt, GuiKit.Round8);
        t.graphic = onLook;
        t.toggleTransition = Toggle.ToggleTransition.None;
        GuiKit.Label(onLook.rectTransform, "Caption", "<b>" + caption + "</b>", 13, Color.white, 0, 0, 120, 36, TextAnchor.MiddleCenter);
        swap.toggleText = true;
        return t;
    }

    /// <summary>A switch named "ToggleProperty" and a caption beside it that greys while it is off.</summary>
    static void FadingRow(RectTransform panel, float x, float y)
    {
        var row = GuiKit.Place(panel, "Vessels Row", x, y, 248, 34);
        var sw = ControlPrefabs.Toggle(row, "ToggleProperty", "", 0, 0, ToggleLook.Icon, ControlPrefabs.Icons.Drop, on: true);
        ((RectTransform)sw.transform).sizeDelta = new Vector2(34, 34);
        var caption = GuiKit.Label(row, "Vessels Caption", "Show the vessels (the caption greys while off)", 13, GuiKit.TextColor, 44, 0, 204, 34, TextAnchor.MiddleLeft);
        caption.sceneObject.AddComponent<FadeLabel>().fadeColor = GuiKit.MutedText with { a = 0.5f };
    }

    static ToggleSelector SelectorItem(ToggleSelectorGroup group, string caption, float x, float w)
    {
        var rt = GuiKit.Place(group.transform, caption + " View", x, 0, w, 34);
        var bg = GuiKit.Fill(rt, GuiKit.CardColor, GuiKit.Round8, raycast: true);
        GuiKit.Label(rt, "Caption", caption, 13, GuiKit.TextColor, 0, 0, w, 30, TextAnchor.MiddleCenter);
        var underline = GuiKit.Place(rt, "Underline", 14, 29, w - 28, 3);
        GuiKit.Fill(underline, GuiKit.Accent, GuiKit.Round4);
        var c = new AnimatorController("Selector");
        c.AddParameter(ToggleSelector.IS_ON_STATE, AnimatorControllerParameterType.Bool);
        c.AddParameter(ToggleSelector.SELECTED_STATE, AnimatorControllerParameterType.Trigger);
        c.AddParameter(ToggleSelector.DESELECTED_STATE, AnimatorControllerParameterType.Trigger);
        c.AddLayer("Base Layer");
        rt.sceneObject.AddComponent<Animator>().runtimeAnimatorController = c;
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.colors = GuiKit.Tints();
        rt.sceneObject.AddComponent<PlixClickAudioController>();
        var item = rt.sceneObject.AddComponent<ToggleSelector>();
        item.group = group;
        item.setActiveObjects = new SceneObject?[] { underline.sceneObject };
        button.onClick.AddListener(item.OnClick);
        var hover = rt.sceneObject.AddComponent<EventTrigger>();
        AddTrigger(hover, EventTriggerType.PointerEnter, item.OnSelected);
        AddTrigger(hover, EventTriggerType.PointerExit, item.OnDeselect);
        return item;
    }

    static void AddTrigger(EventTrigger trigger, EventTriggerType type, Action call)
    {
        var entry = new EventTrigger.Entry { eventID = type };
        entry.callback.AddListener(_ => call());
        trigger.triggers.Add(entry);
    }

    static void MultiTargetButton(RectTransform panel, float x, float y, Text status)
    {
        var rt = GuiKit.Place(panel, "Reset View Button", x, y, 248, 40);
        var bg = GuiKit.Fill(rt, GuiKit.WidgetColor, GuiKit.Round8, raycast: true);
        var icon = GuiKit.Fill(GuiKit.Place(rt, "Icon", 14, 9, 22, 22), Color.white, ControlPrefabs.Icons.Layers);
        icon.type = Image.Type.Simple;
        var label = GuiKit.Label(rt, "Label", "<b>Reset the view</b>", 14, Color.white, 46, 0, 190, 40, TextAnchor.MiddleLeft);
        var b = rt.sceneObject.AddComponent<ButtonWithMultipleTargetGraphic>();
        b.targetGraphic = bg;
        b.colors = GuiKit.Tints();
        rt.sceneObject.AddComponent<PlixClickAudioController>();
        Tint(rt, label, GuiKit.MutedText, Color.white, GuiKit.Accent);
        Tint(rt, icon, GuiKit.MutedText, GuiKit.AccentAlt, GuiKit.Accent);
        b.onClick.AddListener(() => status.text = "Button, caption and icon each take their own colour per state.");
    }

    static void Tint(RectTransform owner, Graphic graphic, Color normal, Color hover, Color pressed)
    {
        var item = owner.sceneObject.AddComponent<SelectableMultipleTargetGraphicItem>();
        item.secondTargetGraphic = graphic;
        item.secondGraphicTintColors = new ColorBlock
        {
            normalColor = normal, highlightedColor = hover, pressedColor = pressed, selectedColor = hover,
            disabledColor = normal with { a = 0.4f }, colorMultiplier = 1, fadeDuration = 0,
        };
    }

    // ---- effects and sound -------------------------------------------------------------------

    static (VtqSlider music, VtqSlider clicks) BuildEffects(RectTransform panel, RectTransform root, Text status)
    {
        GuiKit.Section(panel, "Effect routines", 20, 52);
        var card = GuiKit.Place(panel, "Effect Card", 20, 74, 248, 56);
        GuiKit.Fill(card, GuiKit.Accent with { a = 0.3f }, GuiKit.Round12);
        card.pivot = new Vector2(0.5f, 0.5f);
        card.anchoredPosition += new Vector2(124, -28);
        var cardGroup = card.sceneObject.AddComponent<CanvasGroup>();
        GuiKit.Label(card, "Caption", "<b>Left ventricle</b>\nejection fraction 60 %", 13, GuiKit.TextColor, 0, 0, 248, 56, TextAnchor.MiddleCenter);

        var list = GuiKit.Place(panel, "Effect List", 20, 140, 248, 80);
        var listLayout = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        listLayout.spacing = 3;
        listLayout.childControlHeight = false;
        listLayout.childForceExpandHeight = false;
        var rows = new[] { "Aortic valve", "Mitral valve", "Tricuspid valve" }.Select(n =>
        {
            var r = GuiKit.Place(list, n + " Row", 0, 0, 248, 22);
            GuiKit.Fill(r, GuiKit.CardColor, GuiKit.Round4);
            GuiKit.Label(r, "Caption", n, 12, GuiKit.TextColor, 10, 0, 230, 22, TextAnchor.MiddleLeft);
            return r;
        }).ToArray();

        var notice = GuiKit.Centered(root, "Slide Notice", 420, 90);
        GuiKit.Fill(notice, GuiKit.CardColor with { a = 0.97f }, GuiKit.Round12);
        GuiKit.Label(notice, "Caption", "<b>Slid up</b>\nPress “Slide” again to send it down.", 15, GuiKit.TextColor, 0, 0, 420, 90, TextAnchor.MiddleCenter);
        notice.sceneObject.SetActive(false);

        var fx = panel.sceneObject.AddComponent<GalleryEffects>();
        fx.card = card;
        fx.cardGroup = cardGroup;
        fx.list = list;
        fx.firstRow = rows[0];
        fx.notice = notice;
        fx.status = status;

        var actions = new (string caption, Action run)[]
        {
            ("Fade", fx.Fade), ("Scale", fx.Scale), ("Fold", fx.Fold),
            ("Shrink row", fx.Shrink), ("Slide", fx.Slide), ("Spin", fx.Spin),
        };
        for (int i = 0; i < actions.Length; i++)
        {
            var b = GuiKit.Button(panel, actions[i].caption + " Effect", actions[i].caption, 20 + (i % 2) * 128, 228 + (i / 2) * 40, 120, 32, GuiKit.WidgetColor, 13);
            b.sceneObject.AddComponent<PlixClickAudioController>();
            var run = actions[i].run;
            b.onClick.AddListener(() => run());
        }

        var hover = GuiKit.Place(panel, "Hover Chip", 20, 352, 120, 30);
        GuiKit.Fill(hover, GuiKit.AccentAlt with { a = 0.3f }, GuiKit.Round12, raycast: true);
        GuiKit.Label(hover, "Caption", "Point at me", 12, GuiKit.TextColor, 0, 0, 120, 30, TextAnchor.MiddleCenter);
        hover.sceneObject.AddComponent<PlixPointingScaler>().scaleFactor = new Vector3(1.15f, 1.15f, 1);
        var spinner = GuiKit.Place(panel, "Spinner", 164, 352, 30, 30);
        GuiKit.Fill(spinner, GuiKit.Accent, ControlPrefabs.Icons.Layers).type = Image.Type.Simple;
        spinner.pivot = new Vector2(0.5f, 0.5f);
        spinner.anchoredPosition += new Vector2(15, -15);
        var spin = spinner.sceneObject.AddComponent<Spinner>();
        spin.rotationSpeed = 120;
        spin.enabled = false;
        fx.spinner = spin;

        GuiKit.Section(panel, "Sound", 20, 396);
        var music = ControlPrefabs.Slider(panel, "Music Volume Slider", SliderStyle.Basic, "Music volume", 20, 406, 248,
            footer: TextVisibilityStyle.PermanentlyInvisible, value: 0.8f);
        var clicks = ControlPrefabs.Slider(panel, "Click Volume Slider", SliderStyle.Basic, "Click volume", 20, 460, 248,
            footer: TextVisibilityStyle.PermanentlyInvisible, value: 0.8f);
        var pause = ControlPrefabs.Toggle(panel, "Pause Music Toggle", "Pause music", 20, 528, icon: ControlPrefabs.Icons.Play, width: 150);
        var playing = GuiKit.Label(panel, "Now Playing", "", 11, GuiKit.MutedText, 180, 528, 90, 40, TextAnchor.MiddleLeft);
        var panelAudio = panel.sceneObject.AddComponent<GallerySound>();
        panelAudio.music = music;
        panelAudio.clicks = clicks;
        panelAudio.pause = pause;
        panelAudio.nowPlaying = playing;
        return (music, clicks);
    }
}

/// <summary>The timed-effect protocol on a toggle: locked in its selected look while the ring fills, then free and off.</summary>
public sealed class GalleryTimedEffect : Behaviour
{
    public VtqToggle? toggle;
    public PlixFilledImageController? timer;
    public Text? status;
    bool running;

    public override void Start() => toggle?.onValueChanged.AddListener(on => { if (on && !running) Begin(); });

    void Begin()
    {
        if (toggle == null || timer == null) return;
        running = true;
        toggle.interactable = false;
        toggle.playingEffect = true;
        toggle.UpdateColors(false, false);
        timer.SetFillValue(0);
        timer.StartTimeFill(true);
        if (status != null) status.text = "Balloon dilation running: the toggle is locked.";
    }

    public override void Update()
    {
        if (!running || toggle == null || timer == null || timer.GetFillValue() < 1f) return;
        running = false;
        toggle.playingEffect = false;
        toggle.UpdateColors(false, false);
        toggle.interactable = true;
        PlixToggleExtension.SetToggleValueWithoutSound(toggle, false);
        timer.SetFillValue(0);
        if (status != null) status.text = "Balloon dilation done: the valve opens wider.";
    }
}

/// <summary>Runs each effect routine of <see cref="UIFXUtils"/> on the gallery's card, list and notice.</summary>
public sealed class GalleryEffects : Behaviour
{
    public RectTransform? card, list, firstRow, notice;
    public CanvasGroup? cardGroup;
    public Spinner? spinner;
    public Text? status;
    bool faded, scaled, folded, shown;

    void Report(string text) { if (status != null) status.text = text; }

    public void Fade()
    {
        faded = !faded;
        StartRoutine(UIFXUtils.FadeGuiAlpha(cardGroup, faded ? 0.2f : 1f, 0.4f, () => Report(faded ? "Faded out (real time)." : "Faded back in.")));
    }

    public void Scale()
    {
        scaled = !scaled;
        var to = scaled ? new Vector3(1.12f, 1.12f, 1) : Vector3.One;
        StartRoutine(UIFXUtils.ScaleTransform(card, to, 0.3f, () => Report(scaled ? "Scaled up." : "Scaled back.")));
    }

    public void Fold()
    {
        folded = !folded;
        StartRoutine(folded
            ? UIFXUtils.ScaleYToZero(card, 0.3f, () => Report("Folded to zero height."))
            : UIFXUtils.ScaleTransform(card, scaled ? new Vector3(1.12f, 1.12f, 1) : Vector3.One, 0.3f, () => Report("Unfolded.")));
    }

    public void Shrink()
    {
        if (firstRow == null) return;
        StartRoutine(UIFXUtils.ReduceYToZero(firstRow, 0.4f, list, () =>
        {
            Report("The row shrank and the list closed the gap; it comes back in a moment.");
            Tween.Delay(1.2f, () => { if (firstRow) firstRow.sizeDelta = new Vector2(firstRow.sizeDelta.X, 22); }, this);
        }));
    }

    public void Slide()
    {
        shown = !shown;
        StartRoutine(shown ? UIFXUtils.SlideUp(notice, 0.45f, () => Report("Slid up to the centre."))
                           : UIFXUtils.SlideDown(notice, 0.45f, () => { notice?.sceneObject.SetActive(false); Report("Slid down off the screen."); }));
    }

    public void Spin()
    {
        if (spinner == null) return;
        spinner.enabled = !spinner.enabled;
        Report(spinner.enabled ? "Spinning." : "Stopped.");
    }
}

/// <summary>The gallery's sound panel: the settings' music and click volumes, a pause and the track playing.</summary>
public sealed class GallerySound : Behaviour
{
    public VtqSlider? music, clicks;
    public VtqToggle? pause;
    public Text? nowPlaying;

    public override void Start()
    {
        pause?.onValueChanged.AddListener(on => PlixBackgroundAudioController.Current?.SetMusicPaused(on));
        clicks?.onValueChanged.AddListener(_ => PlixClickAudioInstance.Instance.PlayClick());
    }

    public override void Update()
    {
        if (nowPlaying == null) return;
        var clip = PlixBackgroundAudioController.Current?.currentSong?.song;
        nowPlaying.text = clip == null ? "No music" : "Playing\n<i>" + TrackTitle(clip.name) + "</i>";
    }

    /// <summary>"music-2-still-water" reads "Still water".</summary>
    static string TrackTitle(string file)
    {
        var words = file.Split('-').SkipWhile(w => w == "music" || w.All(char.IsDigit)).ToArray();
        if (words.Length == 0) return file;
        var title = string.Join(' ', words);
        return char.ToUpperInvariant(title[0]) + title[1..];
    }
}
