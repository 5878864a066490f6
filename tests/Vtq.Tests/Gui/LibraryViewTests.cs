/*
 * Runs the grid and the list over one controller and one catalogue, and checks favourite keys,
 * marks, scene choice, the filter and the connector line. Build sets up both views in a fixture
 * scene; stored preferences, the platform and changed catalogue rows have to be in place before
 * it, because the views pick them up while starting. In the grid _listItems holds the organs and
 * _submenulistItems the rows of the chosen one, whereas the list keeps organ headers and rows
 * together in _listItems. The filter hides entries by deactivating their objects and leaves them
 * in these collections, so tests look at activeSelf.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vtq.Tests.App;
using VTQ;
using static Vtq.Tests.Gui.ControlFixture;
using static Vtq.Tests.Gui.LibraryFixture;

namespace Vtq.Tests.Gui;

/// <summary>The grid and list views of the library, their favourites and the favourites filter.</summary>
public class LibraryViewTests : AppTest
{
    (LibraryGuiController controller, LibraryGridView grid, LibraryListView list) Build(PlixLibraryOrgan[]? organs = null)
    {
        (LibraryGuiController, LibraryGridView)? made = null;
        LibraryListView? list = null;
        LoadFixture(_ =>
        {
            Runner();
            var canvas = Canvas().transform;
            made = Grid(canvas, organs ?? Catalogue());
            // The list needs the controller made by Grid, so the order of these two calls is
            // fixed.
            list = List(canvas, made.Value.Item1);
            Dialog(canvas);
        });
        Host.Step(2);
        return (made!.Value.Item1, made.Value.Item2, list!);
    }

    /// <summary>
    /// Takes the first entry with this text and throws when there is none. In the grid a row must
    /// be looked up in _submenulistItems, because the default collection holds its organs.
    /// </summary>
    static LibraryListItem Row(LibraryViewBase view, string text, IEnumerable<LibraryListItem>? items = null) =>
        (items ?? view._listItems).First(i => i._condition?.displayedText == text);

    /// <summary>
    /// Meant for the grid, where an organ has one entry. In the list many entries belong to the
    /// same organ.
    /// </summary>
    static LibraryListItem OrganEntry(LibraryGridView grid, string organ) => grid._listItems.First(i => i._organ!.displayedText == organ);

    /// <summary>
    /// A copy keeps the name of its template, so the name tells which of the templates the view
    /// picked.
    /// </summary>
    static string Template(LibraryListItem item) => item.name;

    // ---- keys ----------------------------------------------------------------------------------

    [Theory]
    [InlineData(-1, "Favorites/Heart")]
    [InlineData(0, "Favorites/Heart/Healthy heart")]
    [InlineData(1, "Favorites/Heart/Healthy heart/Inside the heart")]
    [InlineData(3, "Favorites/Heart/Arrhythmias/AV block")]
    [InlineData(4, "Favorites/Heart/Arrhythmias/Flutter")]
    public void Favourite_keys_name_the_organ_the_parent_and_the_row(int row, string key)
    {
        // The parent is the nearest row above that is not a sub-condition. Flutter (4) passes AV
        // block (3) and stops at the Arrhythmias header (2). A row of -1 stands for no condition
        // and gives the organ's key alone.
        var heart = Catalogue()[0];
        Assert.Equal(key, LibraryListItem.GetFavoritePlayerPrefKey(heart, row < 0 ? null : heart.conditions[row]));
    }

    [Fact]
    public void A_sub_condition_in_the_first_row_has_an_unknown_parent()
    {
        // Eczema has nothing above it. The plain row that follows must not be taken as its parent,
        // so the key gets a fixed placeholder instead.
        var organ = O("Skin", C("Eczema", "Eczema", sub: true), C("Psoriasis", "Psoriasis"));
        Assert.Equal("Favorites/Skin/UnknownSubconditionParent/Eczema", LibraryListItem.GetFavoritePlayerPrefKey(organ, organ.conditions[0]));
    }

    // ---- marking the current scene -------------------------------------------------------------

    [Fact]
    public void Both_views_mark_the_current_scene_and_the_grid_opens_its_organ()
    {
        var (_, grid, list) = Build();
        // Ear is opened because its first row carries the active scene's name. That row gets the
        // current template, and the sub-condition below it the ordinary inset one.
        Assert.Equal(("Fixture", "Ear"), (grid._currentSceneName, grid._currentOrganName));
        Assert.True(OrganEntry(grid, "Ear").toggleButton!.isOn);
        Assert.Equal(new[] { "Row_Current", "Inset" }, grid._submenulistItems.Select(Template));

        // The list shows every organ with every row, the headers too.
        Assert.Equal(new[] { "Organ_Header", "Row", "Inset", "Header", "Inset", "Inset", "Row", "Organ_Header", "Row_Current", "Inset", "Organ_Header", "Row" },
            list._listItems.Select(Template));
    }

    [Fact]
    public void Choosing_an_organ_lists_its_rows_available_here()
    {
        var organs = Catalogue();
        // Row 4 is Flutter. Clearing its desktop scene is enough, as the test runs as desktop, and
        // the Arrhythmias header stays because AV block still has a scene.
        organs[0].conditions[4].desktopScene = "";
        var (_, grid, _) = Build(organs);
        OrganEntry(grid, "Heart").toggleButton!.isOn = true;
        Host.Step();
        Assert.Equal(new[] { "Healthy heart", "Inside the heart", "Arrhythmias", "AV block", "Aortic stenosis" },
            grid._submenulistItems.Select(i => i._condition!.displayedText));
        Assert.Equal(new[] { "Row", "Inset", "Header", "Inset", "Row" }, grid._submenulistItems.Select(Template));
        Assert.False(grid.welcomeContainer!.activeSelf);
        // No step follows: the toggle's listener updates the welcome container at once.
        OrganEntry(grid, "Body").toggleButton!.isOn = true;
        Assert.True(grid.welcomeContainer.activeSelf);
    }

    [Fact]
    public void The_current_scene_loads_nothing_a_built_scene_loads_and_an_unbuilt_one_says_so()
    {
        Folders.Configure(data: ScriptStringsTests.RepositoryData());
        Host.Register("Ear_Detail", _ => Runner());
        var (_, grid, _) = Build();
        Assert.True(Host.StepUntil(() => LocalizedStringsHelper.Instance.isReady, 5));

        // The current scene and an empty name both have to do nothing. The steps below give a
        // mistaken load time to show in the log.
        grid.OnButtonClick(FixtureScene);
        grid.OnButtonClick("");
        Host.Step(3);
        Assert.DoesNotContain(Host.LogSink.Entries, e => e.Message.StartsWith("AppRunner::LoadScene", StringComparison.Ordinal));

        // "Heart" is not registered here, so the dialog opens instead of a load starting.
        grid.OnButtonClick("Heart");
        Assert.True(GenericNotificationDialog.Instance!.IsDialogBusy());
        Assert.Equal("Not available yet", GenericNotificationDialog.Instance.dialogHeaderField!.text);

        // Goes through the row's own button, which also proves that it is connected to the view.
        // Ear is still the chosen organ, so its rows are there.
        Row(grid, "Ear detail", grid._submenulistItems).button!.onClick.Invoke();
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Ear_Detail", 60));
    }

    // ---- favourites ----------------------------------------------------------------------------

    [Fact]
    public void A_star_stores_its_row_as_a_favourite_and_takes_it_back()
    {
        var (_, grid, _) = Build();
        // The rows of Heart exist only once it is chosen, so this has to come before the lookup.
        OrganEntry(grid, "Heart").toggleButton!.isOn = true;
        var avBlock = Row(grid, "AV block", grid._submenulistItems);
        avBlock.favoriteToggle!.isOn = true;
        Assert.Equal(1, Preferences.GetInt("Favorites/Heart/Arrhythmias/AV block"));
        Assert.True(avBlock._favorite);
        avBlock.favoriteToggle.isOn = false;
        // The default of -1 tells a stored 0 from a missing key: taking a star back writes 0 and
        // keeps the key.
        Assert.Equal(0, Preferences.GetInt("Favorites/Heart/Arrhythmias/AV block", -1));

        // Organ entries never store.
        OrganEntry(grid, "Heart").SetFavorite(true);
        Assert.False(Preferences.HasKey("Favorites/Heart"));
    }

    [Fact]
    public void With_one_favourite_sub_condition_its_parent_and_organ_stay_and_the_rest_goes()
    {
        // Stored before Build, so that the star is already set when the rows are made.
        Preferences.SetInt("Favorites/Heart/Healthy heart/Inside the heart", 1);
        var (controller, grid, _) = Build();
        OrganEntry(grid, "Heart").toggleButton!.isOn = true;
        controller.favoritesToggle!.isOn = true;

        Assert.Equal(1, Preferences.GetInt(LibraryGuiController.FilterFavoritesKey));
        Assert.Equal(new[] { "Heart" }, grid._listItems.Where(i => i.sceneObject.activeSelf).Select(i => i._organ!.displayedText));
        // "Healthy heart" is no favourite itself. It stays because the sub-condition below it
        // would otherwise lose its parent row.
        Assert.Equal(new[] { "Healthy heart", "Inside the heart" },
            grid._submenulistItems.Where(i => i.sceneObject.activeSelf).Select(i => i._condition!.displayedText));
        Assert.True(grid.listHeader!.sceneObject.activeSelf);
        Assert.False(grid.noFavoritesMessage!.activeSelf);

        controller.favoritesToggle.isOn = false;
        // Switching the filter off brings back the same entries, since they were hidden and not
        // destroyed.
        Assert.All(grid._submenulistItems, i => Assert.True(i.sceneObject.activeSelf));
        Assert.Equal(0, Preferences.GetInt(LibraryGuiController.FilterFavoritesKey));
    }

    [Fact]
    public void With_no_favourites_the_filter_leaves_only_its_message_and_hides_the_welcome()
    {
        var (controller, grid, _) = Build();
        // Body is chosen first so that the welcome is visible; without that, the last check would
        // prove nothing.
        OrganEntry(grid, "Body").toggleButton!.isOn = true;
        Assert.True(grid.welcomeContainer!.activeSelf);
        controller.favoritesToggle!.isOn = true;
        Assert.All(grid._listItems, i => Assert.False(i.sceneObject.activeSelf));
        Assert.False(grid.listHeader!.sceneObject.activeSelf);
        Assert.True(grid.noFavoritesMessage!.activeSelf);
        Assert.False(grid.welcomeContainer.activeSelf);
    }

    [Fact]
    public void A_stored_filter_is_on_again_on_the_next_visit()
    {
        Preferences.SetInt(LibraryGuiController.FilterFavoritesKey, 1);
        // The key repeats "Ear" because the organ and its first row share that name.
        Preferences.SetInt("Favorites/Ear/Ear", 1);
        var (controller, grid, _) = Build();
        Assert.True(controller.favoritesToggle!.isOn);
        Assert.True(grid._filterFavorites);
        Assert.Equal(new[] { "Ear" }, grid._listItems.Where(i => i.sceneObject.activeSelf).Select(i => i._organ!.displayedText));
        Assert.True(Row(grid, "Ear", grid._submenulistItems).favoriteToggle!.isOn);
    }

    [Fact]
    public void On_a_standalone_headset_favourites_are_hidden_and_the_filter_starts_off()
    {
        // XR together with Android makes a standalone headset. The stored filter value of 1 must
        // be ignored there, as the switch that could turn it off is hidden.
        SetXr(true);
        Application.platform = RuntimePlatform.Android;
        Preferences.SetInt(LibraryGuiController.FilterFavoritesKey, 1);
        var (controller, grid, list) = Build();
        Assert.False(controller.favoritesToggle!.sceneObject.activeSelf);
        Assert.False(grid._filterFavorites);
        // Headers are made without a star, hence the null check.
        Assert.All(list._listItems.Where(i => i.favoriteToggle != null), i => Assert.False(i.favoriteToggle!.sceneObject.activeSelf));
    }

    /// <summary>
    /// Three ways for an entry to be no valid favourite: text instead of a number, an integer other
    /// than 0 or 1, and a float, even though 1.0 equals 1.
    /// </summary>
    [Theory]
    [InlineData("{\"string\": \"yes\"}")]
    [InlineData("{\"int\": 7}")]
    [InlineData("{\"float\": 1.0}")]
    public void A_damaged_favourite_is_reported_once_read_as_none_and_the_other_settings_stay(string stored)
    {
        // The file is written directly, before Build, to get values into it that SetInt would not
        // produce. The folder may not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(Preferences.FilePath)!);
        // A sound favourite and an unrelated volume share the file, to show that one bad entry
        // does not cost the others.
        File.WriteAllText(Preferences.FilePath,
            "{ \"Favorites/Ear/Ear\": " + stored + ", \"Favorites/Heart/Healthy heart\": {\"int\": 1}, \"volumeMusic\": {\"float\": 0.3} }");
        var (controller, grid, _) = Build();
        // Switching on, off and on again makes the filter read the favourites repeatedly, yet the
        // warning may appear just once.
        controller.favoritesToggle!.isOn = true;
        controller.favoritesToggle.isOn = false;
        controller.favoritesToggle.isOn = true;

        Assert.Single(Host.LogSink.AtLevel(LogLevel.Warning), e => e.Message.StartsWith("Favourite \"Favorites/Ear/Ear\" in the preferences", StringComparison.Ordinal));
        Assert.Equal(new[] { "Heart" }, grid._listItems.Where(i => i.sceneObject.activeSelf).Select(i => i._organ!.displayedText));
        Assert.Equal(0.3f, Preferences.GetFloat("volumeMusic"));
        Assert.Empty(Host.LogSink.AtLevel(LogLevel.Error));
    }

    // ---- the connector line ------------------------------------------------------------------

    [Fact]
    public void The_connector_line_is_long_under_a_sub_condition_and_short_under_a_plain_row()
    {
        // Makes an entry without going through a view, so organ and condition are assigned by
        // hand. Without inset it returns early and insetMarker stays null, as for a plain row.
        LibraryListItem Item(Transform parent, string name, PlixLibraryCondition row, PlixLibraryOrgan organ, bool inset)
        {
            var rt = Rect(name, parent, 0, 0, 200, 40);
            var layout = rt.sceneObject.AddComponent<LayoutElement>();
            layout.preferredHeight = 40;
            var item = rt.sceneObject.AddComponent<LibraryListItem>();
            item._organ = organ;
            item._condition = row;
            if (!inset) return item;
            var marker = rt.sceneObject.AddComponent<LibraryListInsetMarker>();
            marker.image = Rect("Line", rt, 10, 20, 2, 1);
            marker.layoutElement = layout;
            item.insetMarker = marker;
            return item;
        }
        var heart = Catalogue()[0];
        LibraryListItem? first = null, second = null;
        // The parent must be created first, as the marker looks at the entries above it in the
        // list. The first line spans one entry and the second two, so they differ by one preferred
        // height: 85 - 45 = 40.
        LoadFixture(_ =>
        {
            var list = Rect("List", Canvas().transform, 0, 0, 200, 400);
            Item(list, "Parent", heart.conditions[0], heart, inset: false);
            first = Item(list, "Sub 1", heart.conditions[3], heart, inset: true);
            second = Item(list, "Sub 2", heart.conditions[4], heart, inset: true);
        });
        Host.Step();
        // 44 or 84, and one more when the entry above has a layout element (all of them here).
        Assert.Equal(45, first!.insetMarker!.image!.rect.height);
        Assert.Equal(85, second!.insetMarker!.image!.rect.height);

        // The sub-condition above hidden, the second line reaches to the parent row.
        first.sceneObject.SetActive(false);
        // Called directly so that the new length can be read without a step. With "Sub 1" hidden,
        // the second line is as long as the first one was.
        second.insetMarker.UpdateVisibility();
        Assert.Equal(45, second.insetMarker.image.rect.height);
    }
}
