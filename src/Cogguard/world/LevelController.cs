using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Turns one level's text into the battle's static world: six roads per side, the map's picture layers and
/// the tower places, all written into the battle state.
/// </summary>
public static class LevelController
{
    public static int level;

    internal static void ResetClassState() => level = 0;

    public static string resourcePath => "Levels/Level" + DataReader.Dec(level) + "/Level";

    /// <summary>Loads "Levels/Level" + level + "/Level"; throws <see cref="DataFormatException"/> on a missing or malformed file.</summary>
    public static void LoadMap() => ParseMap(DataReader.LoadText(resourcePath));

    /// <summary>As <see cref="LoadMap"/>, logging a failure instead of throwing it.</summary>
    public static bool LoadMapLogged() => DataReader.Logged("Level map", LoadMap);

    public static void ParseMap(string map)
    {
        var resource = resourcePath;
        var fields = map.Split('|');
        var i = 0;
        GameController.RoadRed = ReadRoads(resource, fields, ref i, "red");
        GameController.RoadBlue = ReadRoads(resource, fields, ref i, "blue");
        if (Log.ShowDebug) Logger.LogList(new object[] { GameController.RoadBlue, GameController.RoadRed }, true, Logger.LogType.Debug);

        // The last field (the empty text after a final '|') is never a tag.
        for (; i < fields.Length - 1; i += 7)
        {
            var tag = fields[i];
            if (tag == "Layer") ReadLayer(resource, fields, i);
            else if (tag == "Tower") ReadTowerPlace(resource, fields, i);
            else if (i + 6 >= fields.Length)
                throw new DataFormatException(resource, "field " + DataReader.Dec(i), "a record of 7 fields, but the text ends after " + DataReader.Dec(fields.Length) + " fields");
        }
    }

    private static List<List<Vector3>> ReadRoads(string resource, string[] fields, ref int i, string side)
    {
        var roads = new List<List<Vector3>>(6);
        for (var r = 0; r < 6; r++)
        {
            var road = new List<Vector3>();
            roads.Add(road);
            var n = DataReader.Int(resource, fields, i, "the point count of " + side + " road " + DataReader.Dec(r));
            i++;
            for (var k = 0; k < n; k++, i++)
            {
                var text = DataReader.Field(resource, fields, i, "expected point " + DataReader.Dec(k) + " of " + side + " road " + DataReader.Dec(r));
                road.Add(ParseRoad(text, resource, i));
            }
        }
        return roads;
    }

    /// <summary>A road point: the first three '$'-parts (map x, map y, layer); later parts are ignored.</summary>
    public static Vector3 ParseRoad(string road) => ParseRoad(road, resourcePath, -1);

    private static Vector3 ParseRoad(string road, string resource, int index)
    {
        var parts = road.Split('$');
        var place = index < 0 ? "point '" + road + "'" : "field " + DataReader.Dec(index);
        if (parts.Length < 3) throw new DataFormatException(resource, place, "expected a point x$y$layer, found '" + road + "'");
        return new Vector3(
            DataReader.Float(resource, place, parts[0], "x"),
            DataReader.Float(resource, place, parts[1], "y"),
            DataReader.Float(resource, place, parts[2], "layer"));
    }

    private static void ReadLayer(string resource, string[] fields, int i)
    {
        var layer = DataReader.Int(resource, fields, i + 1, "the layer's depth");
        var file = DataReader.Field(resource, fields, i + 2, "expected the layer's picture name");
        var x = DataReader.Float(resource, fields, i + 3, "the layer's x");
        var z = DataReader.Float(resource, fields, i + 4, "the layer's z");
        var width = DataReader.Float(resource, fields, i + 5, "the layer's width");
        var height = DataReader.Float(resource, fields, i + 6, "the layer's height");
        var name = file.Split('.')[0];

        var o = GamePullController.CreateImage();
        // Map layers are pictures only: a tap must reach the places and towers above them.
        if (o.Collider != null) o.Collider.Enabled = false;
        o.Position = new Vector3(x, layer, z);
        o.LocalScale = new Vector3(width, height, 1);
        o.Name = "Map";
        if (o.Renderer != null) o.Renderer.Material.MainTexture = ResourcesController.Load("Levels/Level" + DataReader.Dec(level) + "/" + name) as Texture;
        if (name == "Map")
        {
            GameController.mapWidth = width;
            GameController.mapHeight = height;
        }
    }

    private static void ReadTowerPlace(string resource, string[] fields, int i)
    {
        var y = DataReader.Float(resource, fields, i + 1, "the place's depth");
        var side = DataReader.Field(resource, fields, i + 2, "expected the place's side");
        var x = DataReader.Float(resource, fields, i + 3, "the place's x");
        var z = DataReader.Float(resource, fields, i + 4, "the place's z");
        DataReader.Field(resource, fields, i + 6, "expected the rest of the place's record");
        var o = CreateTowerPlace(side, new Vector3(x, y, z));
        if (side == "Red") GameController.towerPlacesRed.Add(o);
        else if (side == "Blue") GameController.towerPlacesBlue.Add(o);
    }

    /// <summary>A clickable, empty tower place of a side, as the level file and a sold tower make it.</summary>
    public static SceneObject CreateTowerPlace(string side, Vector3 position)
    {
        var o = GamePullController.CreateImage();
        if (o.Collider != null) o.Collider.Enabled = true;
        o.Position = position;
        if (o.Renderer != null) o.Renderer.Material.MainTexture = ResourcesController.Load("Textures/Towers/TowerPlace" + side) as Texture;
        o.LocalScale = new Vector3(3.08f * Settings.FhdToHD, 4.13f * Settings.FhdToHD, 1);
        o.Name = "TowerPlace" + side;
        return o;
    }
}
