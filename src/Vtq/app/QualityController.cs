using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.XR;

/// <summary>Holds the developer override of the quality level, shared by every quality controller.</summary>
public class QualityController_Base : Behaviour
{
    /// <summary>0 or more replaces the selected level wherever the controller reads it; −1 is no override.</summary>
    public static int overrideQualityIndex = -1;
}

namespace VTQ
{
    /// <summary>
    /// The settings behind the graphics-quality and screen-resolution dropdowns: keeps the chosen
    /// level and resolution in the preferences, switches the engine to them and lets the scene's
    /// set-up and drawing layer follow.
    /// </summary>
    public class QualityController : QualityController_Base
    {
        public const string presetMinimal = "Minimal";
        public const string presetLow = "Low";
        public const string presetMedium = "Medium";
        public const string presetHigh = "High";
        public const string presetUltra = "Ultra";
        public const string presetExtreme = "Extreme";

        public const int minResolutionWidth = 1024;
        public const string PrefsQualityKey = "Application_Quality";
        public const string PrefsResolutionKey = "Application_ResolutionString";

        public Dropdown? qualityDropdown;
        /// <summary>Cleared on iOS and in XR; every resolution step is skipped without it.</summary>
        public Dropdown? resolutionDropdown;
        public SceneObject? resolutionHeader;
        [SerializeField] int _qualityIndex;
        public event Action<Resolution>? onResolutionChanged;
        public int currentResolutionIndex = -1;
        public string[] localizedQualityLevelKeys = { presetMinimal, presetLow, presetMedium, presetHigh, presetUltra, presetExtreme };
        public List<string> LocalizedQualityLevelStrings = new();
        public List<Resolution> validResolutions = new();
        public List<string> validResolutionsStrings = new();
        SceneController? _sceneController;
        PlixDrawToolController? _drawToolController;
        bool _sceneToldOfLevel;
        LocalizedStringsHelper? localeSource;

        /// <summary>The level in force: the override when there is one, else the selection.</summary>
        public int qualityIndex
        {
            get => overrideQualityIndex >= 0 ? overrideQualityIndex : _qualityIndex;
            set => _qualityIndex = value;
        }

        /// <summary>The selected resolution; the screen's own while none is selected.</summary>
        public Resolution currentSelectedResolution =>
            currentResolutionIndex >= 0 && currentResolutionIndex < validResolutions.Count ? validResolutions[currentResolutionIndex] : Screen.currentResolution;

        public override void Awake()
        {
            bool iOS = Application.platform == RuntimePlatform.IPhonePlayer;
            if (iOS || XRSettings.enabled)
            {
                resolutionDropdown?.sceneObject.SetActive(false);
                resolutionHeader?.SetActive(false);
                resolutionDropdown = null;
            }
            if (iOS) EnlargeForTouch();
        }

        public override void Start()
        {
            if (XRSettings.enabled && XRHeadset.systemHeadsetType == 8)
            {
                Log.Info("Quality: disabling AA on Quest-1");
                QualitySettings.antiAliasing = 0;
                QualitySettings.skinWeights = 2;
            }
            FilterSupportedResolutions();
            LoadSettings();
            FillResolutionDropdown();
            StartRoutine(UpdateQualityDropdown());
            localeSource = LocalizedStringsHelper.Instance;
            localeSource.onTableDidChange += OnLocaleDidChange;
        }

        public override void OnDestroy()
        {
            if (localeSource) localeSource!.onTableDidChange -= OnLocaleDidChange;
        }

        /// <summary>Selects a level by index; anything outside the engine's levels is refused.</summary>
        public void SetQualityLevel(int value)
        {
            if (value < 0 || value >= GetQualityPresetCount())
            {
                Log.Warning("Quality Level " + value + " is out of range!");
                return;
            }
            GraphicQualitySelected(value);
        }

        /// <summary>Stores the selection first, then applies it unless the engine is already there.</summary>
        public void GraphicQualitySelected(int index)
        {
            Log.Info($"Quality: Request to set level #{index}");
            _qualityIndex = index;
            SaveSettings();
            if (QualitySettings.GetQualityLevel() == qualityIndex && overrideQualityIndex == -1)
            {
                // A scene loaded at the level in force still needs its lights for it (the cheap light at 0 and 1).
                if (!_sceneToldOfLevel) TellScene(qualityIndex);
                return;
            }
            var names = QualitySettings.names;
            int level = Math.Clamp(qualityIndex, 0, names.Length - 1);
            Log.Info($"Quality: Setting to #{level} - '{names[level]}'");
            QualitySettings.SetQualityLevel(level, true);
            TellScene(level);
        }

        void TellScene(int level)
        {
            _sceneToldOfLevel = true;
            _sceneController ??= FindObjectOfType<SceneController>();
            if (_sceneController != null) _sceneController.UpdatePostProcessingProfileAndLights(level);
            else Log.Warning("Quality: SceneController not found!");
        }

        public void SaveSettings()
        {
            Preferences.SetInt(PrefsQualityKey, _qualityIndex);
            if (resolutionDropdown != null && currentResolutionIndex >= 0 && currentResolutionIndex < validResolutionsStrings.Count)
                Preferences.SetString(PrefsResolutionKey, validResolutionsStrings[currentResolutionIndex]);
        }

        public void LoadSettings()
        {
            _qualityIndex = StoredLevel();
            Log.Info($"Quality: Loaded from settings: #{_qualityIndex} - '{QualitySettings.names[_qualityIndex]}'");
            if (resolutionDropdown == null) return;
            var text = Preferences.GetString(PrefsResolutionKey, "");
            int found = validResolutionsStrings.IndexOf(text);
            currentResolutionIndex = text.Length == 0 || found < 0 ? validResolutionsStrings.Count - 1 : found;
        }

        /// <summary>The screen's sizes of at least <see cref="minResolutionWidth"/>, each size once.</summary>
        public void FilterSupportedResolutions() => FilterSupportedResolutions(Screen.resolutions);

        internal void FilterSupportedResolutions(IEnumerable<Resolution> offered)
        {
            validResolutions.Clear();
            validResolutionsStrings.Clear();
            foreach (var r in offered)
            {
                if (r.width < minResolutionWidth) continue;
                if (validResolutions.Count > 0 && validResolutions[^1].width == r.width && validResolutions[^1].height == r.height) continue;
                validResolutions.Add(r);
                validResolutionsStrings.Add(r.width + " x " + r.height);
            }
        }

        public void FillResolutionDropdown()
        {
            if (resolutionDropdown == null) return;
            SetOptions(resolutionDropdown, validResolutionsStrings);
            if (currentResolutionIndex < 0) return;
            resolutionDropdown.onValueChanged.AddListener(OnResolutionDropdownSelection);
            resolutionDropdown.value = currentResolutionIndex;
        }

        public void OnResolutionDropdownSelection(int value)
        {
            if (value < 0 || value >= validResolutions.Count) return;
            currentResolutionIndex = value;
            var r = validResolutions[value];
            if (Screen.width == r.width && Screen.height == r.height)
            {
                SaveSettings();
                return;
            }
            Log.Info("Setting Resolution to " + validResolutionsStrings[value]);
            Screen.SetResolution(r.width, r.height, true);
            onResolutionChanged?.Invoke(r);
            // The drawing layer rescales its texture when the scene has one.
            if (_drawToolController == null) _drawToolController = FindObjectOfType<PlixDrawToolController>();
            if (_drawToolController != null) _drawToolController.ScaleTexture();
            SaveSettings();
        }

        /// <summary>One label per engine level: the localised "GraphicsQuality." key of the level.</summary>
        public void GenerateQualityLevelStrings()
        {
            var names = QualitySettings.names;
            var strings = LocalizedStringsHelper.Instance;
            LocalizedQualityLevelStrings.Clear();
            for (int i = 0; i < names.Length; i++)
                LocalizedQualityLevelStrings.Add(i < localizedQualityLevelKeys.Length
                    ? strings.GetLocalizedStringForKey("GraphicsQuality." + localizedQualityLevelKeys[i])
                    : names[i]);
        }

        /// <summary>Fills the quality dropdown; filling always re-applies and re-saves the level in force.</summary>
        public void FillQualityDropdown()
        {
            if (qualityDropdown == null)
            {
                // Without a dropdown the loaded level still has to come into force.
                if (qualityIndex >= 0) GraphicQualitySelected(qualityIndex);
                return;
            }
            qualityDropdown.onValueChanged.RemoveAllListeners();
            SetOptions(qualityDropdown, LocalizedQualityLevelStrings);
            if (qualityIndex < 0) return;
            if (qualityDropdown.value == qualityIndex) qualityDropdown.SetValueWithoutNotify(qualityIndex == 0 ? 1 : 0);
            qualityDropdown.onValueChanged.AddListener(OnGraphicQualityDropdownSelection);
            qualityDropdown.value = qualityIndex;
        }

        public void OnGraphicQualityDropdownSelection(int index) => GraphicQualitySelected(index);

        public IEnumerator UpdateQualityDropdown()
        {
            while (!LocalizedStringsHelper.Instance.isReady) yield return null;
            GenerateQualityLevelStrings();
            FillQualityDropdown();
        }

        public void OnLocaleDidChange()
        {
            GenerateQualityLevelStrings();
            FillQualityDropdown();
        }

        /// <summary>The index of the level named "Minimal" (the first level when there is none).</summary>
        public int GetDefaultQualityLevel() => DefaultLevel();

        public int GetQualityPresetCount() => QualitySettings.names.Length;

        static int DefaultLevel() => Math.Max(Array.IndexOf(QualitySettings.names, presetMinimal), 0);

        /// <summary>The level a run starts at: the override when there is one, else the stored level.</summary>
        public static int StartLevel() => overrideQualityIndex >= 0 ? overrideQualityIndex : StoredLevel();

        /// <summary>The stored level; the default when none is stored or it is not an engine level.</summary>
        static int StoredLevel()
        {
            int fallback = DefaultLevel();
            int stored = Preferences.HasKey(PrefsQualityKey) ? Preferences.GetInt(PrefsQualityKey) : fallback;
            return stored >= 0 && stored < QualitySettings.names.Length ? stored : fallback;
        }

        /// <summary>
        /// Before the first scene the engine goes to the level the settings will apply, so a scene
        /// builds its meshes for the level it is shown at, not for the engine's starting level.
        /// </summary>
        [Engine.Analytics.RuntimeInitializeOnLoadMethod]
        static void StartAtStoredLevel()
        {
            if (overrideQualityIndex >= 0) return;
            QualitySettings.SetQualityLevel(StoredLevel());
        }

        /// <summary>A preset for a tablet by the chip named in the graphics device name.</summary>
        public string GetDefaultIPadLevel()
        {
            var device = SystemInfo.graphicsDeviceName;
            foreach (var (chip, preset) in TabletChips)
                if (device.Contains(" " + chip + " ", StringComparison.Ordinal)) return preset;
            return presetHigh;
        }

        /// <summary>A preset for a tethered headset's graphics card by vendor and device id.</summary>
        public string GetDefaultVrLevel()
        {
            int id = SystemInfo.graphicsDeviceID;
            var (low, medium) = SystemInfo.graphicsDeviceVendorID switch
            {
                0x10DE => (NvidiaLow, NvidiaMedium),
                0x1002 => (AmdLow, AmdMedium),
                _ => (Array.Empty<int>(), Array.Empty<int>()),
            };
            if (low.Contains(id)) return presetLow;
            if (medium.Contains(id)) return presetMedium;
            return presetHigh;
        }

        public void PrintStoredSettings()
        {
            Log.Info(Preferences.HasKey(PrefsQualityKey) ? "Quality Key Value = " + Preferences.GetInt(PrefsQualityKey) : "Quality Key Value does not exist.");
            Log.Info(Preferences.HasKey(PrefsResolutionKey) ? "Resolution Key Value = " + Preferences.GetString(PrefsResolutionKey) : "Resolution Key Value does not exist.");
        }

        public void DeleteStoredSettings()
        {
            Preferences.DeleteKey(PrefsQualityKey);
            Preferences.DeleteKey(PrefsResolutionKey);
            PrintStoredSettings();
        }

        // New option texts keep the dropdown's value, so a refill can tell whether it changes.
        static void SetOptions(Dropdown dropdown, IEnumerable<string> texts)
        {
            dropdown.options = texts.Select(t => new Dropdown.OptionData(t)).ToList();
            dropdown.RefreshShownValue();
        }

        void EnlargeForTouch()
        {
            if (qualityDropdown?.template is not { } template) return;
            if (qualityDropdown.itemText != null) qualityDropdown.itemText.fontSize = 18;
            template.sizeDelta = new Vector2(template.sizeDelta.X, 500);
            if (qualityDropdown.itemText?.transform.parent is RectTransform item)
            {
                item.sizeDelta = new Vector2(item.sizeDelta.X, 50);
                if (item.parent is RectTransform row) row.sizeDelta = new Vector2(row.sizeDelta.X, 50);
            }
        }

        // Searched in this order; the blank after the chip keeps "A8X" from matching "A8".
        static readonly (string chip, string preset)[] TabletChips =
        {
            ("A8", presetMinimal), ("A8X", presetLow), ("A9", presetLow),
            ("A9X", presetMedium), ("A10", presetMedium), ("A10X", presetMedium), ("A11", presetMedium),
        };

        static int[] Ids(string hex) => hex.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(h => Convert.ToInt32(h, 16)).ToArray();

        static readonly int[] NvidiaLow = Ids("13C0 13C1 13C2 13C3 13D7 13D8 13D9 13DA 13E7 13F0 13F1 13F2 13F3 13F8 13F9 13FA 13FB 1401 1402 1406 1407 1427 1430 1431 1436 1617 1618 1619 161A 1667 17C2 17C8 17F0 17F1 17FD");
        static readonly int[] NvidiaMedium = Ids("1C00 1C01 1C02 1C03 1C04 1C06 1C07 1C09 1C20 1C21 1C22 1C23 1C2D 1C30 1C31 1C35 1C60 1C61 1C62 1C70 1C81 1C82 1C83 1C8C 1C8D 1C8E 1C8F 1C90 1C91 1C92 1C94 1C96 1CA7 1CA8 1CAA 1CB1 1CB2 1CB3 1CB6 1CBA 1CBB 1CBC 1CBD 1CCC 1CCD 1CFA 1CFB");
        static readonly int[] AmdLow = Ids("67A0 67A1 67A2 67A8 67A9 67AA 67B0 67B1 67BE AAC8 67B9 0001 0002 8002");
        static readonly int[] AmdMedium = Ids("67C0 67C2 67C4 67C7 67CA 67CC 67CF 67D0 67D7 67DF AAF0 67E0 67E1 67E3 67E8 67E9 67EB 67EF 67FF AAE0 AB00 6800 6802 6801 6806 F0F5 FF00 04A3 6808 6809 6816 6817 6818 6819 AAB0 6810 6811");
    }
}
