/*
 * Feeds short level texts to LevelController.ParseMap and checks the roads, tower places, layers
 * and map size it leaves in GameController and the scene. A level is one run of fields split by |:
 * twelve roads, six red then six blue, each a count followed by that many points, and after them
 * tagged records such as Tower and Layer. Parsing walks the fields in order, so a road that took
 * one field too many or too few would shift everything behind it. Bad input must raise
 * DataFormatException with the resource and the zero-based field.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard.Tests.World;

public class LevelTests
{
    private static WorldFixture Parse(string level)
    {
        // The fixture comes first because parsing writes into the class-wide state and scene that
        // it sets up; the caller disposes it.
        var f = new WorldFixture(level: null, load: false);
        LevelController.ParseMap(level);
        return f;
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData(" 0 ")]
    public void EmptyRoadConsumesOneField(string count)
    {
        // Road 0 takes only its count, so the 2 opens road 1. Nine zeros fill roads 2 to 10, and
        // the last count of 1 gives road 11, which is blue road 5. A fourth part of a point is
        // ignored.
        using var f = Parse(count + "|2|1$2$3|4.5$-5$6$ignored|0|0|0|0|0|0|0|0|0|1|7$8$9|");
        Assert.Equal(6, GameController.RoadRed.Count);
        Assert.Empty(GameController.RoadRed[0]);
        Assert.Equal([new Vector3(1, 2, 3), new Vector3(4.5f, -5, 6)], GameController.RoadRed[1]);
        Assert.Equal(6, GameController.RoadBlue.Count);
        Assert.Equal([new Vector3(7, 8, 9)], GameController.RoadBlue[5]);
    }

    [Fact]
    public void All_empty_roads_are_twelve_counts_then_records()
    {
        using var f = Parse("0|0|0|0|0|0|0|0|0|0|0|0|Tower|5.5|Red|1|2|0|0|");
        Assert.All(GameController.RoadRed.Concat(GameController.RoadBlue), Assert.Empty);
        var place = Assert.Single(GameController.towerPlacesRed);
        // The record's first number becomes the height Y, and the two after the colour become X
        // and Z, hence (1, 5.5, 2).
        Assert.Equal(new Vector3(1, 5.5f, 2), place.Position);
        Assert.Equal("TowerPlaceRed", place.Name);
        Assert.True(place.Collider!.Enabled);
        Assert.Equal(2.0533333f, place.LocalScale.X, 4);
        Assert.Equal(2.7533336f, place.LocalScale.Y, 4);
    }

    [Fact]
    public void Map_layer_sets_the_map_size_and_later_one_wins()
    {
        using var f = new WorldFixture(level: null, load: false);
        f.Png("Levels/Level1/Map.png", 4, 4);
        // Map.png sets 40 by 30, then Map.jpg overrides it with 50 by 35; Trees.png, though later
        // still, leaves the size alone. All three objects are named Map whatever their picture.
        LevelController.ParseMap("0|0|0|0|0|0|0|0|0|0|0|0|Layer|-10|Map.png|1|2|40|30|Layer|-9|Map.jpg|0|0|50|35|Layer|-8|Trees.png|0|0|9|9|");
        Assert.Equal(50, GameController.mapWidth);
        Assert.Equal(35, GameController.mapHeight);
        var layers = Scene.Objects.Where(o => o.Name == "Map" && o.ActiveSelf).ToList();
        Assert.Equal(3, layers.Count);
        Assert.All(layers, o => Assert.False(o.Collider!.Enabled));
        Assert.Equal(new Vector3(1, -10, 2), layers[0].Position);
        Assert.Equal("Levels/Level1/Map", layers[0].Renderer!.Material.MainTexture!.Path);
    }

    [Fact]
    public void No_map_layer_keeps_the_size()
    {
        using var f = Parse("0|0|0|0|0|0|0|0|0|0|0|0|Layer|1|Trees.png|0|0|9|9|");
        Assert.Equal(38.4f, GameController.mapWidth);
        Assert.Equal(31.6f, GameController.mapHeight);
    }

    [Fact]
    public void Place_of_no_side_is_shown_but_listed_nowhere_and_unknown_tags_are_skipped()
    {
        // The Tree record must be passed over completely for the Tower behind it to be found.
        // Green gets an object in the scene but enters neither the red nor the blue list.
        using var f = Parse("0|0|0|0|0|0|0|0|0|0|0|0|Tree|1|2|3|4|5|6|Tower|1|Green|0|0|0|0|Tower|1|Blue|0|0|0|0|");
        Assert.Empty(GameController.towerPlacesRed);
        Assert.Single(GameController.towerPlacesBlue);
        Assert.Contains(Scene.Objects, o => o.Name == "TowerPlaceGreen" && o.ActiveSelf);
    }

    /// <summary>
    /// Counts fill fields 0 to 11 and the tag is field 12, so a layer's 2.5 is field 13. It must be
    /// an integer there, while a tower takes 5.5 in the same spot. A text that ends early is
    /// reported at the field that was due.
    /// </summary>
    [Theory]
    [InlineData("0|0|0|0|0|0|0|0|0|0|0|0|Layer|2.5|Map.png|0|0|1|1|", "field 13", "integer")]
    [InlineData("0|0|0|0|0|0|0|0|0|0|0|0|Tower|1|Red|x|0|0|0|", "field 15", "decimal")]
    [InlineData("2|1$2$3", "field 2", "point 1 of red road 0")]
    [InlineData("1|1$2|0", "field 1", "x$y$layer")]
    [InlineData("0|0|0|0|0|0|0|0|0|0|0|0|Layer|1|Map.png|0|0|", "field 17", "width")]
    public void MalformedLevelNamesResourceAndField(string level, string place, string expected)
    {
        using var f = new WorldFixture(level: null, load: false);
        var e = Assert.Throws<DataFormatException>(() => LevelController.ParseMap(level));
        Assert.Contains("Levels/Level1/Level", e.Message);
        Assert.Contains(place, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Missing_level_fails_the_load_and_the_logged_load_says_so()
    {
        using var f = new WorldFixture(level: null, load: false);
        LevelController.level = 7;
        // LoadMap lets the exception out, while LoadMapLogged turns the same failure into false
        // and a logged error.
        var e = Assert.Throws<DataFormatException>(LevelController.LoadMap);
        Assert.Contains("Levels/Level7/Level", e.Message);
        Assert.False(LevelController.LoadMapLogged());
        Assert.True(Log.Contains(LogLevel.Error, "Levels/Level7/Level"));
    }

    [Fact]
    public void Numbers_read_the_same_under_a_Russian_locale()
    {
        // Russian writes the decimal mark as a comma, so parsing by the current culture would fail
        // on 1.5 or misread it.
        using var culture = WorldFixture.Culture("ru-RU");
        using var f = Parse("1|1.5$-2.25$3|0|0|0|0|0|0|0|0|0|0|0|Tower|5.5|Red|1.25|2|0|0|");
        Assert.Equal(new Vector3(1.5f, -2.25f, 3), GameController.RoadRed[0][0]);
        Assert.Equal(1.25f, GameController.towerPlacesRed[0].Position.X);
    }
}
