/*
 * Builds library data and views in code, wiring by hand the references that the components need. C
 * and O make the data, Rect and Image from ControlFixture make the objects, and Panel, Grid, List
 * and Dialog attach a component and fill its fields. Tests call the builders inside a LoadFixture
 * callback, and Grid has to come before List, which takes the controller that Grid returns.
 * Catalogue creates new objects on each call, so a test may change a row without affecting another
 * test. Object names matter too, as some tests recognise a template by its name.
 */
using Engine;
using Engine.UI;
using VTQ;
using static Vtq.Tests.Gui.ControlFixture;

namespace Vtq.Tests.Gui;

/// <summary>
/// A small catalogue and the library views built on it, with bare templates: an organ or row
/// template is a toggle (or button) with one text; the scene under test is "Fixture".
/// </summary>
internal static class LibraryFixture
{
    /// <summary>
    /// Has to equal the name of the scene the tests run in, because the views find the current row
    /// by its scene name.
    /// </summary>
    public const string FixtureScene = "Fixture";

    /// <summary>
    /// One name fills all four platform fields, so switching the platform keeps the same rows
    /// available. An empty name means no scene here, which is also what a header gets by default.
    /// </summary>
    public static PlixLibraryCondition C(string text, string scene = "", bool sub = false, bool label = false) => new()
    {
        displayedText = text, desktopScene = scene, tabletScene = scene, vrScene = scene, mobileVrScene = scene,
        isSubCondition = sub, isLabel = label,
    };

    /// <summary>
    /// The name serves as both identifier and displayed text, so checks on either one compare with
    /// the same string.
    /// </summary>
    public static PlixLibraryOrgan O(string name, params PlixLibraryCondition[] rows) =>
        new() { nameOfOrgan = name, displayedText = name, conditions = rows };

    /// <summary>Heart (with a header and sub-conditions), Ear (holding the fixture scene) and Body (the welcome organ).</summary>
    public static PlixLibraryOrgan[] Catalogue() => new[]
    {
        O("Heart",
            C("Healthy heart", "Heart"),
            C("Inside the heart", "Heart_Interior", sub: true),
            C("Arrhythmias", label: true),
            C("AV block", "Heart_AVBlock", sub: true),
            C("Flutter", "Heart_Flutter", sub: true),
            C("Aortic stenosis", "Heart_AS")),
        O("Ear", C("Ear", FixtureScene), C("Ear detail", "Ear_Detail", sub: true)),
        O("Body", C("Male body", "Body_Man")),
    };

    /// <summary>
    /// The second argument's type tells this overload from the public one: a string gives a bare
    /// rectangle, an organ array the complete library panel.
    /// </summary>
    static RectTransform Panel(Transform parent, string name) => Rect(name, parent, 0, 0, 400, 400);

    static Toggle ToggleTemplate(Transform parent, string name)
    {
        var rt = Rect(name, parent, 0, 0, 200, 30);
        var t = rt.sceneObject.AddComponent<Toggle>();
        t.targetGraphic = Image(rt, raycast: true);
        // The text sits on a child object, where GetComponentInChildren finds it. It has no
        // localization component, and a panel test expects the warning that results.
        Rect("Label", rt, 0, 0, 200, 30).sceneObject.AddComponent<Text>();
        return t;
    }

    /// <summary>The toggle library panel with its templates, open and close buttons.</summary>
    public static PlixLibraryController Panel(Transform canvas, PlixLibraryOrgan[] organs, string name = "Plix_Library")
    {
        var root = Panel(canvas, name);
        var library = root.sceneObject.AddComponent<PlixLibraryController>();
        library.organs = organs;
        library.organContentToggleGroup = Rect("Organs", root, 0, 0, 200, 400).sceneObject.AddComponent<ToggleGroup>();
        // Lets the group have no toggle on. Tests rely on that when the current scene is in no
        // organ.
        library.organContentToggleGroup.allowSwitchOff = true;
        library.conditionContentToggleGroup = Rect("Rows", root, 200, 0, 200, 400).sceneObject.AddComponent<ToggleGroup>();
        library.conditionContentToggleGroup.allowSwitchOff = true;
        // Holds the templates out of the way. It is switched off as a whole below, while the
        // templates themselves stay active, so copies placed under an active parent are visible.
        var templates = Rect("Templates", root, 0, 0, 0, 0);
        library.organTogglePrefab = ToggleTemplate(templates, "Organ");
        library.conditionTogglePrefab = ToggleTemplate(templates, "Condition");
        library.subConditionTogglePrefab = ToggleTemplate(templates, "SubCondition");
        var header = Rect("Header", templates, 0, 0, 200, 30);
        // A Text and no Toggle: this is what makes a header row one that cannot be chosen.
        header.sceneObject.AddComponent<Text>();
        library.conditionLabelPrefab = header.sceneObject;
        library.conditionBottomObject = Rect("Bottom", templates, 0, 0, 200, 10).sceneObject;
        templates.sceneObject.SetActive(false);
        library.openButton = Button(canvas, "Open_Button");
        library.closeButton = Button(canvas, "Closed_Button");
        // The library starts closed, and an active open button is what marks it as open for
        // CloseLibrary.
        library.openButton.sceneObject.SetActive(false);
        return library;
    }

    public static Button Button(Transform parent, string name)
    {
        var rt = Rect(name, parent, 0, 0, 40, 40);
        var b = rt.sceneObject.AddComponent<Button>();
        b.targetGraphic = Image(rt, raycast: true);
        return b;
    }

    /// <summary>A list-entry template: a button, a star switch and one text.</summary>
    public static Transform Entry(Transform parent, string name, bool star = true, bool toggleButton = false)
    {
        var rt = Rect(name, parent, 0, 0, 200, 30);
        // Gives the vertical layout groups a fixed row height to work with.
        rt.sceneObject.AddComponent<LayoutElement>().preferredHeight = 30;
        var item = rt.sceneObject.AddComponent<LibraryListItem>();
        item.text = Rect("Label", rt, 0, 0, 150, 30).sceneObject.AddComponent<Text>();
        // Exactly one of the two is set: organ entries of the grid use toggleButton, all other
        // entries get a child button. Code that reads the other one finds null.
        if (toggleButton)
        {
            item.toggleButton = rt.sceneObject.AddComponent<VtqToggle>();
            item.toggleButton.targetGraphic = Image(rt, raycast: true);
        }
        else item.button = Button(rt, "Button");
        // Without a star favoriteToggle stays null, as on headers and organ entries, so loops over
        // entries must check for it.
        if (star) item.favoriteToggle = Rect("Star", rt, 170, 0, 30, 30).sceneObject.AddComponent<VtqToggle>();
        return rt;
    }

    /// <summary>The grid view with its controller and the favourites switch.</summary>
    public static (LibraryGuiController controller, LibraryGridView grid) Grid(Transform canvas, PlixLibraryOrgan[] organs)
    {
        var root = Panel(canvas, "Library_Page");
        var controller = root.sceneObject.AddComponent<LibraryGuiController>();
        controller.organs = organs;
        controller.favoritesToggle = Rect("Favorites_Toggle", root, 0, 370, 100, 30).sceneObject.AddComponent<VtqToggle>();
        var grid = root.sceneObject.AddComponent<LibraryGridView>();
        // Controller and grid sit on the same object and point at each other, so both references
        // have to be set.
        grid.library = controller;
        controller.gridView = grid;
        grid.mainMenuContainer = Rect("Grid", root, 0, 0, 200, 300).sceneObject;
        grid.mainMenuContent = Rect("Cards", grid.mainMenuContainer.transform, 0, 0, 200, 300);
        var group = grid.mainMenuContent.sceneObject.AddComponent<ToggleGroup>();
        // Allows a state in which no organ is chosen.
        group.allowSwitchOff = true;
        var list = Rect("Rows", root, 200, 0, 200, 300);
        list.sceneObject.AddComponent<VerticalLayoutGroup>();
        grid.listViewContainer = list;
        grid.listHeader = Rect("List_Header", root, 200, 300, 200, 30).sceneObject.AddComponent<Engine.Localization.LocalizedText>();
        grid.noFavoritesMessage = Rect("No_Favorites", root, 0, 0, 10, 10).sceneObject;
        grid.welcomeContainer = Rect("Welcome", root, 0, 0, 10, 10).sceneObject;
        var organ = Entry(root, "Organ_Entry", star: false, toggleButton: true);
        // The group is set on the template, so the copies made from it join the same group and
        // choosing one organ switches the previous one off.
        organ.GetComponent<LibraryListItem>()!.toggleButton!.group = group;
        // The names given to these templates are compared in the view tests through the entry's
        // name. Renaming "Row_Current" or "Inset" here breaks those checks.
        grid.organEntryPrefab = organ;
        (grid.listSubcategoryHeaderPrefab, grid.listEntryPrefab, grid.listEntrySelectedPrefab, grid.listEntryInsetPrefab, grid.listEntryInsetSelectedPrefab) =
            (Entry(root, "Header", star: false), Entry(root, "Row"), Entry(root, "Row_Current"), Entry(root, "Inset"), Entry(root, "Inset_Current"));
        return (controller, grid);
    }

    public static LibraryListView List(Transform canvas, LibraryGuiController controller)
    {
        var root = Panel(canvas, "List_Page");
        var view = root.sceneObject.AddComponent<LibraryListView>();
        // The list shares the grid's controller and so follows the same favourites switch. Nothing
        // is set on the controller in return.
        view.library = controller;
        var list = Rect("All", root, 0, 0, 400, 400);
        list.sceneObject.AddComponent<VerticalLayoutGroup>();
        view.listViewContainer = list;
        // An organ header here has a plain button and no star, unlike the grid's organ entry,
        // which is a toggle.
        view.listHeaderPrefab = Entry(root, "Organ_Header", star: false);
        (view.listSubcategoryHeaderPrefab, view.listEntryPrefab, view.listEntrySelectedPrefab, view.listEntryInsetPrefab, view.listEntryInsetSelectedPrefab) =
            (Entry(root, "Header", star: false), Entry(root, "Row"), Entry(root, "Row_Current"), Entry(root, "Inset"), Entry(root, "Inset_Current"));
        return view;
    }

    /// <summary>The scene changer, whose loads the tests watch.</summary>
    public static AppRunner Runner() => new SceneObject("AppRunner").AddComponent<AppRunner>();

    /// <summary>A notification dialog with its two button layouts, a close button and the row.</summary>
    public static GenericNotificationDialog Dialog(Transform canvas)
    {
        var holder = Rect("Dialog_Holder", canvas, 0, 0, 10, 10);
        // The component sits on the holder and not on the panel, so hiding the panel leaves the
        // component's own object active.
        var d = holder.sceneObject.AddComponent<GenericNotificationDialog>();
        var panel = Rect("Dialog_Panel", holder, 0, 0, 400, 300);
        d.dialogPanel = panel.sceneObject;
        Text T(string n, Transform p) => Rect(n, p, 0, 0, 100, 20).sceneObject.AddComponent<Text>();
        d.dialogHeaderField = T("Header", panel);
        d.dialogTextField = T("Text", panel);
        // Two complete button layouts, one with a header line and one without, each with its own
        // pair of buttons and titles.
        var withHeader = Rect("With_Header", panel, 0, 0, 400, 60);
        var noHeader = Rect("No_Header", panel, 0, 0, 400, 60);
        d.buttonsWithHeader = withHeader.sceneObject;
        d.buttonsNoHeader = noHeader.sceneObject;
        d.buttonsHeaderField = T("Buttons_Header", withHeader);
        (d.firstButtonHeaderRect, d.secondButtonHeaderRect) = (Button(withHeader, "First"), Button(withHeader, "Second"));
        (d.firstButtonNoHeaderRect, d.secondButtonNoHeaderRect) = (Button(noHeader, "First"), Button(noHeader, "Second"));
        // The titles are children of the buttons, so the buttons above must exist first.
        d.firstButtonTitleFieldHeaderRect = T("Title", d.firstButtonHeaderRect.transform);
        d.secondButtonTitleFieldHeaderRect = T("Title", d.secondButtonHeaderRect.transform);
        d.firstButtonTitleFieldNoHeaderRect = T("Title", d.firstButtonNoHeaderRect.transform);
        d.secondButtonTitleFieldNoHeaderRect = T("Title", d.secondButtonNoHeaderRect.transform);
        // Both layouts lead to the same handlers, so a click has the same effect whichever one is
        // showing.
        foreach (var b in new[] { d.firstButtonHeaderRect, d.firstButtonNoHeaderRect }) b.onClick.AddPersistentListener(d.OnFirstButtonClick);
        foreach (var b in new[] { d.secondButtonHeaderRect, d.secondButtonNoHeaderRect }) b.onClick.AddPersistentListener(d.OnSecondButtonClick);
        d.closeButton = Button(panel, "Close");
        d.closeButton.onClick.AddPersistentListener(d.OnCloseButtonClick);
        // Hidden at the start, though its listener is already attached.
        d.closeButton.sceneObject.SetActive(false);
        var row = Rect("Row", panel, 0, 0, 400, 30);
        d.dontShowAgainToggleRow = row.sceneObject;
        d.dontShowAgainToggle = row.sceneObject.AddComponent<Toggle>();
        d.dontShowAgainMsgField = T("Row_Text", row);
        // Done last, once the panel's children are in place: the dialog starts hidden.
        panel.sceneObject.SetActive(false);
        return d;
    }
}
