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
    /// <summary>Clock time of its last release (a separator: its wave's end); moves with a called wave.</summary>
    public float endTime;
    /// <summary>A separator reached early because the player called its wave: the running wave's creatures stay.</summary>
    public bool called;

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
    public float currentTime;
    public Dictionary<float, List<WaveElement>> waves = [];
    public List<WaveElement> toUse = [];
    public Colorable.TeamColor color;
    /// <summary>Clock times at which the waves after the first start, in order.</summary>
    public readonly List<float> waveStarts = [];
    /// <summary>The creature records of each wave, in order (the first wave's first).</summary>
    public readonly List<List<WaveElement>> waveRecords = [];
    /// <summary>Waves started since the schedule was (re)loaded, the first not counted.</summary>
    public int wavesPassed;
    /// <summary>Times the endless mode has started the schedule over; each start is harder (<see cref="EndlessRules"/>).</summary>
    public int rounds;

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
        waveStarts.Clear();
        waveRecords.Clear();
        waveRecords.Add([]);
        wavesPassed = 0;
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
            e.endTime = end;
            if (end > lastTime) lastTime = end;
            var key = sum + e.startTime;
            if (!waves.TryGetValue(key, out var group))
            {
                group = [];
                waves[key] = group;
            }
            group.Add(e);
            if (e.isSeparator)
            {
                sum += e.startTime;
                waveStarts.Add(sum);
                waveRecords.Add([]);
            }
            else waveRecords[^1].Add(e);
        }
        // A closing separator with nothing after it starts no wave.
        if (waveRecords.Count > 1 && waveRecords[^1].Count == 0)
        {
            waveRecords.RemoveAt(waveRecords.Count - 1);
            waveStarts.RemoveAt(waveStarts.Count - 1);
        }
    }

    /// <summary>Waves in one pass of the schedule.</summary>
    public int waveCount => waveRecords.Count;

    /// <summary>The running wave, from 1; in the endless mode it goes on climbing over the rounds.</summary>
    public int waveNumber => rounds * waveCount + Math.Min(wavesPassed, waveCount - 1) + 1;

    /// <summary>Whether a wave follows the running one in this pass (false in the last wave).</summary>
    public bool hasNextWave => wavesPassed < waveStarts.Count;

    /// <summary>The creature records of the next wave; empty in the last wave.</summary>
    public List<WaveElement> nextWave => hasNextWave ? waveRecords[wavesPassed + 1] : NoRecords;

    private static readonly List<WaveElement> NoRecords = [];

    /// <summary>Seconds of schedule until the next wave starts (0 in the last wave).</summary>
    public float secondsToNextWave => hasNextWave ? Math.Max(0, waveStarts[wavesPassed] - currentTime) : 0;

    /// <summary>
    /// Starts the next wave now: it and every later record move earlier by the seconds saved, and the running
    /// wave's unreleased creatures still come. Returns the seconds saved (0 when there is nothing to call).
    /// </summary>
    public float CallNextWave()
    {
        if (isWaitingForWave || !hasNextWave) return 0;
        var start = waveStarts[wavesPassed];
        var saved = start - currentTime;
        if (saved <= 0) return 0;
        var moved = new Dictionary<float, List<WaveElement>>();
        foreach (var (key, group) in waves)
        {
            var at = key >= start ? Hundredths(key - saved) : key;
            if (!moved.TryGetValue(at, out var list))
            {
                list = [];
                moved[at] = list;
            }
            list.AddRange(group);
            if (key < start) continue;
            foreach (var e in group)
            {
                e.endTime -= saved;
                if (e.isSeparator && MathF.Abs(key - start) < 0.001f) e.called = true;
            }
        }
        waves = moved;
        for (var i = wavesPassed; i < waveStarts.Count; i++) waveStarts[i] = Hundredths(waveStarts[i] - saved);
        lastTime = 0;
        foreach (var group in waves.Values)
            foreach (var e in group)
                if (e.endTime > lastTime) lastTime = e.endTime;
        return saved;
    }

    // The clock's own rounding, so moved group times are met exactly.
    private static float Hundredths(float t) => MathF.Round(100 * t, MidpointRounding.ToEven) / 100;

    /// <summary>The endless mode: the same schedule again from clock 0.</summary>
    public void Reload()
    {
        Log.Info("Reload");
        currentTime = 0;
        waves = [];
        toUse = [];
        ParseMap(lastMap);
        rounds += 1;
        foreach (var group in waves.Values)
            foreach (var e in group)
                if (!e.isSeparator)
                {
                    // More creatures in the same time: the line's last release comes when it came before, so
                    // the round keeps its length (and a step's rounding of the intervals cannot drop the last one).
                    var count = EndlessRules.Count(e.count, rounds);
                    e.deltaTime *= e.count > 1 ? (e.count - 1f) / (count - 1) : 1f / count;
                    e.count = count;
                }
    }

    public void StartWave() => isWaitingForWave = false;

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
                // Creatures still pending from earlier groups are dropped with the old list, unless the player
                // called this wave early.
                if (!separator.called) toUse = [];
                separator.used = true;
                wavesPassed += 1;
                return;
            }
            foreach (var e in group)
                if (!e.used) toUse.Add(e);
        }

        // Whole hundredths, halves to even, so group times are met exactly.
        currentTime = Hundredths(currentTime + deltaTime);

        for (var i = 0; i < toUse.Count; i++)
        {
            var e = toUse[i];
            if (e.used) continue;
            if (e.timeForNext > 0)
            {
                e.timeForNext -= deltaTime;
                continue;
            }
            var unit = new Unit(e.type, color, e.road);
            if (rounds > 0) unit.healthMax *= EndlessRules.HealthFactor(rounds);
            GameController.units.Add(unit);
            e.timeForNext = e.deltaTime;
            e.count -= 1;
            if (e.count == 0) e.used = true;
        }
    }
}
