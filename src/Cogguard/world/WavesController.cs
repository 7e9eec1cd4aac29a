using Cogguard.Engine;

namespace Cogguard;

/// <summary>One line of a wave schedule: a creature type (or "-1", a wave separator) released count times.</summary>
public sealed class WaveElement
{
    public string type;
    public int count;
    public float startTime;
    public float deltaTime;
    public int road;
    public bool used;
    public float timeForNext;

    public WaveElement(string _type, int _count, float _startTime, float _deltaTime, int _road)
    {
        type = _type;
        count = _count;
        startTime = _startTime;
        deltaTime = _deltaTime;
        road = _road;
    }

    public bool isSeparator => type == "-1";
}

/// <summary>The schedule that releases one side's creatures at the times of the level's waves file.</summary>
public sealed class WavesController
{
    public bool isWaitingForWave;
    /// <summary>The waves begun so far: 1 from the first step of the battle, one more after each wave's end.</summary>
    public int wave;
    public float currentTime;
    public Dictionary<float, List<WaveElement>> waves = [];
    public List<WaveElement> toUse = [];
    public Colorable.TeamColor color;

    public static string lastMap = "";
    public static float lastTime;

    internal static void ResetClassState()
    {
        lastMap = "";
        lastTime = 0;
    }

    public WavesController(Colorable.TeamColor _color)
    {
        isWaitingForWave = true;
        color = _color;
        currentTime = 0;
    }

    public static string resourcePath => "Levels/Level" + DataReader.Dec(LevelController.level) + "/Waves";

    /// <summary>Loads the level's waves file; throws <see cref="DataFormatException"/> when it is missing or malformed.</summary>
    public void Load(string mapPath)
    {
        _ = mapPath;
        var text = DataReader.LoadText(resourcePath);
        lastTime = 0;
        ParseMap(text);
    }

    public void ParseMap(string map)
    {
        lastMap = map;
        var resource = resourcePath;
        var f = map.Split('|');
        float sum = 0;
        for (var k = 1; k < f.Length; k += 5)
        {
            DataReader.Field(resource, f, k + 4, "expected a record of 5 fields (type, count, start, interval, road)");
            var e = new WaveElement(
                f[k],
                DataReader.Int(resource, f, k + 1, "the count"),
                DataReader.Float(resource, f, k + 2, "the start time"),
                DataReader.Float(resource, f, k + 3, "the interval"),
                DataReader.Int(resource, f, k + 4, "the road"));
            var end = sum + e.startTime + e.deltaTime * e.count;
            // Finite numbers can still add up past the float range: the schedule would never end.
            if (!float.IsFinite(end) || !float.IsFinite(sum + e.startTime))
                throw new DataFormatException(resource, "field " + DataReader.Dec(k + 2), "the start time and interval of this record and the waves before it add up to more than a time can hold");
            if (end > lastTime) lastTime = end;
            var key = sum + e.startTime;
            if (!waves.TryGetValue(key, out var group))
            {
                group = [];
                waves[key] = group;
            }
            group.Add(e);
            if (e.isSeparator) sum += e.startTime;
        }
    }

    /// <summary>The endless mode: the same schedule again from clock 0.</summary>
    public void Reload()
    {
        Log.Info("Reload");
        currentTime = 0;
        waves = [];
        toUse = [];
        ParseMap(lastMap);
    }

    public void StartWave()
    {
        if (isWaitingForWave) wave += 1;
        isWaitingForWave = false;
    }

    public void Update(float deltaTime)
    {
        if (isWaitingForWave) return;
        if (currentTime > lastTime)
        {
            if (Settings.levelType == Settings.LevelType.Endless) Reload();
            else GameController.instance?.OnWin();
            return;
        }
        if (waves.TryGetValue(currentTime, out var group) && group.Count > 0)
        {
            WaveElement? separator = null;
            foreach (var e in group)
                if (e.isSeparator && !e.used)
                {
                    separator = e;
                    break;
                }
            if (separator != null)
            {
                isWaitingForWave = true;
                // Creatures still pending from earlier groups are dropped with the old list.
                toUse = [];
                separator.used = true;
                return;
            }
            foreach (var e in group)
                if (!e.used) toUse.Add(e);
        }

        // Whole hundredths, halves to even, so group times are met exactly.
        currentTime = MathF.Round(100 * (currentTime + deltaTime), MidpointRounding.ToEven) / 100;

        for (var i = 0; i < toUse.Count; i++)
        {
            var e = toUse[i];
            if (e.used) continue;
            if (e.timeForNext > 0)
            {
                e.timeForNext -= deltaTime;
                continue;
            }
            GameController.units.Add(new Unit(e.type, color, e.road));
            e.timeForNext = e.deltaTime;
            e.count -= 1;
            if (e.count == 0) e.used = true;
        }
    }
}
