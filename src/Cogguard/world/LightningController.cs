/*
 * Shows lightning strikes as short-lived jagged bolts drawn from a pool; strikes only read their
 * target's position and deal no damage here. The constructor loads the templates and empties the
 * pool, so CreatePool has to follow it before Attack can show anything. Attack only queues a
 * strike. Update then does the work in three passes: running strikes emit bolts, faded bolts go
 * back to the pool, and the remaining bolts fade one step and are drawn. Each bolt keeps its
 * segments in a similar pair of active and inactive lists, and each segment places three sprites
 * on the map.
 */
using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// Lightning strikes and the pool of prepared bolts they draw: every strike emits a bolt at a fixed cadence
/// towards its target's current position. All bolts and their segments are made at start, never while shown.
/// </summary>
public sealed class LightningController
{
    /// <summary>One running strike.</summary>
    public sealed class ToAttack
    {
        public float timeLeft;
        public Vector2 startAttack;
        public Killable endAttack;
        /// <summary>
        /// Time left until the next bolt. It starts at 0, so a strike emits in the first Update
        /// that handles it.
        /// </summary>
        public float coolDown;
        public float maxTime;
        public float layer;
        public float size;

        public ToAttack(Vector2 _start, Killable _end, float _layer, float _time, float _size)
        {
            startAttack = _start;
            endAttack = _end;
            layer = _layer;
            timeLeft = maxTime = _time;
            coolDown = 0;
            size = _size;
        }
    }

    public const int segmentsPerBolt = 25;
    public static Template? boltTemplate;
    public static Template? lineTemplate;
    /// <summary>
    /// A bolt moves between this list and the inactive one and sits in just one of them at a time;
    /// CreatePool relies on that when it adds the two counts.
    /// </summary>
    public static List<LightningBolt> activeBoltsObj = [];
    public static List<LightningBolt> inactiveBoltsObj = [];
    public static int maxBolts = 100;
    public static List<ToAttack> attacks = [];
    private static readonly Stack<ToAttack> spareAttacks = new();

    internal static void ResetClassState()
    {
        boltTemplate = null;
        lineTemplate = null;
        activeBoltsObj = [];
        inactiveBoltsObj = [];
        maxBolts = 100;
        attacks = [];
        spareAttacks.Clear();
    }

    /// <summary>
    /// Must run before CreatePool: it sets the templates that CreateBolt copies and replaces both
    /// bolt lists with empty ones.
    /// </summary>
    public LightningController()
    {
        boltTemplate = ResourcesController.Load("Prefabs/Bolt") as Template;
        lineTemplate = ResourcesController.Load("Prefabs/Line") as Template;
        activeBoltsObj = [];
        inactiveBoltsObj = [];
    }

    /// <summary>One more bolt of 25 segments into the pool.</summary>
    public static void CreateBolt()
    {
        var o = boltTemplate != null ? Scene.Instantiate(boltTemplate) : Scene.Create("Bolt");
        var bolt = new LightningBolt(o);
        o.Owner = bolt;
        bolt.Initialize(segmentsPerBolt);
        o.SetActive(false);
        inactiveBoltsObj.Add(bolt);
    }

    /// <summary>The whole pool, as the start-up makes it.</summary>
    public static void CreatePool()
    {
        // Counting the shown bolts as well makes this a top-up: with 60 free and 10 shown it adds
        // 30, and a second call adds none.
        for (var i = inactiveBoltsObj.Count + activeBoltsObj.Count; i < maxBolts; i++) CreateBolt();
    }

    /// <summary>
    /// Queues a strike without drawing it. A spare object still carries its last strike's values,
    /// so a field added to ToAttack must be set here as well as in its constructor. A time of 0 or
    /// less is dropped by the next Update before any bolt appears.
    /// </summary>
    public static void Attack(Vector2 start, Killable end, float layer, float time, float size)
    {
        ToAttack a;
        if (spareAttacks.Count > 0)
        {
            a = spareAttacks.Pop();
            a.startAttack = start;
            a.endAttack = end;
            a.layer = layer;
            a.timeLeft = a.maxTime = time;
            a.coolDown = 0;
            a.size = size;
        }
        else a = new ToAttack(start, end, layer, time, size);
        attacks.Add(a);
    }

    /// <summary>A free bolt from the pool; when all are shown, this one is skipped.</summary>
    public static void CreatePooledBolt(Vector2 source, Vector2 dest, Color color, float thickness, float layer)
    {
        if (inactiveBoltsObj.Count == 0) return;
        // Taking the last entry lets the RemoveAt below work without shifting the rest of the
        // list.
        var bolt = inactiveBoltsObj[^1];
        bolt.gameObject.SetActive(true);
        activeBoltsObj.Add(bolt);
        inactiveBoltsObj.RemoveAt(inactiveBoltsObj.Count - 1);
        bolt.ActivateBolt(source, dest, color, thickness, layer);
    }

    public static void Update(float deltaTime)
    {
        // Backwards, so RemoveAt(i) shifts only strikes already handled in this pass.
        for (var i = attacks.Count - 1; i >= 0; i--)
        {
            var a = attacks[i];
            if (a.timeLeft <= 0)
            {
                attacks.RemoveAt(i);
                // A waiting spare must not keep a finished target alive; Attack sets it again
                // before the strike is reused.
                a.endAttack = null!;
                spareAttacks.Push(a);
                continue;
            }
            if (a.coolDown <= 0)
            {
                // A sixteenth of the strike's duration. The emitting step does not count down, so
                // the real gap is a little longer: with maxTime 2 and steps of 0.0625 the wait is
                // 0.125, two steps bring it to 0, and the third emits again.
                a.coolDown = a.maxTime * 0.0625f;
                var color = Looks.value > 0.5f ? new Color(0, 1, 1, 1) : new Color(1, 0, 1, 1);
                CreatePooledBolt(a.startAttack, a.endAttack.mapPosition, color, a.size, a.layer);
            }
            else a.coolDown -= deltaTime;
            a.timeLeft -= deltaTime;
        }

        // Retiring comes before fading, so a bolt whose Alpha runs out in the pass below stays
        // active until the next Update.
        for (var i = activeBoltsObj.Count - 1; i >= 0; i--)
        {
            var bolt = activeBoltsObj[i];
            if (bolt.Alpha > 0) continue;
            // Segments go back first; otherwise the bolt's next path would be added behind its old
            // lines.
            bolt.DeactivateSegments();
            bolt.gameObject.SetActive(false);
            activeBoltsObj.RemoveAt(i);
            inactiveBoltsObj.Add(bolt);
        }

        for (var i = 0; i < activeBoltsObj.Count; i++)
        {
            activeBoltsObj[i].UpdateBolt();
            activeBoltsObj[i].Draw();
        }
    }
}

/// <summary>A jagged path of up to five segments from a source to a target that fades out.</summary>
public sealed class LightningBolt
{
    public List<Line> ActiveLineObj = [];
    public List<Line> InactiveLineObj = [];
    public float Alpha;
    public float FadeOutRate;
    public Color Tint;
    public readonly SceneObject gameObject;
    /// <summary>
    /// Fractions of the way from source to target, in ascending order, with slot 0 fixed at 0. One
    /// array is reused by every activation of this bolt.
    /// </summary>
    private readonly float[] positions = new float[5];

    public LightningBolt(SceneObject _gameObject) => gameObject = _gameObject;

    /// <summary>
    /// Start and End rely on segments being added in path order: the first one's A is the source
    /// and the last one's B the target. With no active segments both give zero.
    /// </summary>
    public Vector2 Start => ActiveLineObj.Count > 0 ? ActiveLineObj[0].A : Vector2.Zero;
    public Vector2 End => ActiveLineObj.Count > 0 ? ActiveLineObj[^1].B : Vector2.Zero;

    public bool IsComplete => Alpha <= 0;

    public void Initialize(int maxSegments)
    {
        ActiveLineObj = new List<Line>(maxSegments);
        InactiveLineObj = new List<Line>(maxSegments);
        for (var i = 0; i < maxSegments; i++)
        {
            var o = LightningController.lineTemplate != null ? Scene.Instantiate(LightningController.lineTemplate) : Scene.Create("Line");
            var line = new Line(o);
            o.Owner = line;
            line.SetActive(false);
            InactiveLineObj.Add(line);
        }
    }

    public static Vector2 Perpendicular(Vector2 target) => new(target.Y, -target.X);

    public void ActivateBolt(Vector2 source, Vector2 dest, Color color, float thickness, float layer)
    {
        Alpha = 1.5f;
        FadeOutRate = 0.12f;
        Tint = color;
        // With source and target on the same point the tangent would be zero and normalizing it
        // would give NaN, so the target moves to a random point nearby. The 0.1 covers a random
        // offset that is itself zero.
        if (Vector2.Distance(dest, source) <= 0)
        {
            var r = Looks.insideUnitCircle;
            if (r.Length() == 0) r.X += 0.1f;
            dest += r;
        }
        var tangent = dest - source;
        var normal = Vector2.Normalize(Perpendicular(tangent));
        var length = tangent.Length();

        positions[0] = 0;
        for (var i = 1; i < positions.Length; i++)
        {
            // Insertion keeps the list sorted without a sort call.
            var v = Looks.Range(0.12f, 0.91f);
            // Stopping at j > 1 protects the 0 in the first slot. With 0, 0.3, 0.7 in place and v
            // = 0.5, 0.7 moves up one slot and 0.5 takes its place.
            var j = i;
            while (j > 1 && positions[j - 1] > v)
            {
                positions[j] = positions[j - 1];
                j--;
            }
            positions[j] = v;
        }

        var previous = source;
        float displacement = 0;
        for (var i = 1; i < positions.Length && InactiveLineObj.Count > 0; i++)
        {
            var pos = positions[i];
            // A short gap gives a small scale, which keeps the new offset close to the previous
            // one and avoids wild spikes. For length 8 and a gap of 0.25, scale is 0.025; a random
            // x of 40 after a displacement of 0 becomes 1, and the 0.2 envelope leaves a sideways
            // offset of 0.2.
            var scale = (pos - positions[i - 1]) * length * 0.0125f;
            var x = Looks.Range(-80f, 80f);
            x -= (x - displacement) * (1 - scale);
            var envelope = pos > 0.95f ? (1 - pos) * 20 : 0.2f;
            displacement = x * envelope;
            var point = source + pos * tangent + displacement * normal;
            ActivateLine(previous, point, thickness, layer);
            previous = point;
        }
        // Closes the path exactly on the target, without sideways offset.
        ActivateLine(previous, dest, thickness, layer);
    }

    public void ActivateLine(Vector2 A, Vector2 B, float thickness, float layer)
    {
        if (InactiveLineObj.Count == 0) return;
        var line = InactiveLineObj[^1];
        line.SetActive(true);
        // Only a starting colour: Draw overwrites it with the faded tint.
        line.SetColor(Color.White);
        line.Thickness = thickness;
        line.A = A;
        line.B = B;
        line.layer = layer;
        InactiveLineObj.RemoveAt(InactiveLineObj.Count - 1);
        ActiveLineObj.Add(line);
    }

    public void DeactivateSegments()
    {
        for (var i = ActiveLineObj.Count - 1; i >= 0; i--)
        {
            var line = ActiveLineObj[i];
            line.SetActive(false);
            ActiveLineObj.RemoveAt(i);
            InactiveLineObj.Add(line);
        }
    }

    /// <summary>
    /// Fades per call, not per unit of time. From 1.5 in steps of 0.12, twelve calls leave 0.06 and
    /// the thirteenth goes below zero, so a bolt is drawn twelve times.
    /// </summary>
    public void UpdateBolt() => Alpha -= FadeOutRate;

    public void Draw()
    {
        if (Alpha <= 0) return;
        // The first draw after activation has Alpha 1.38, so f is about 0.83. Colour and opacity
        // are scaled together.
        var f = Alpha * 0.6f;
        var c = new Color(Tint.R * f, Tint.G * f, Tint.B * f, Tint.A * f);
        for (var i = 0; i < ActiveLineObj.Count; i++)
        {
            ActiveLineObj[i].SetColor(c);
            ActiveLineObj[i].Draw();
        }
    }
}

/// <summary>One straight segment of a bolt: a start cap, a stretched middle and an end cap lying flat on the map.</summary>
public sealed class Line
{
    public Vector2 A;
    public Vector2 B;
    public float Thickness;
    public float _layer;
    public readonly SceneObject gameObject;
    public readonly SceneObject StartCapChild;
    public readonly SceneObject LineChild;
    public readonly SceneObject EndCapChild;
    public Color lastColor;

    public Line(SceneObject _gameObject)
    {
        gameObject = _gameObject;
        // The segment itself draws nothing; its three sprites do.
        if (gameObject.Renderer != null) gameObject.Renderer.Enabled = false;
        StartCapChild = Sprite("StartCap", "Sprites/StartCap");
        LineChild = Sprite("MiddleSeg", "Sprites/MiddleSeg");
        EndCapChild = Sprite("EndCap", "Sprites/EndCap");
    }

    private static SceneObject Sprite(string name, string texture)
    {
        var o = Scene.Create(name);
        // SetColor dereferences this renderer without a null check, so each sprite needs one from
        // the start.
        o.Renderer = new Renderer();
        o.Renderer.Material.MainTexture = ResourcesController.Load(texture) as Texture;
        return o;
    }

    public float layer
    {
        // Reading does not return what was written: the setter stores an offset and the getter
        // adds GUIController.layer. An offset of 3 with a base of 10 reads as 13.
        get => GUIController.layer + _layer;
        set => _layer = value;
    }

    public void SetActive(bool value)
    {
        // The sprites are separate scene objects, so each one is switched along with the segment.
        gameObject.SetActive(value);
        StartCapChild.SetActive(value);
        LineChild.SetActive(value);
        EndCapChild.SetActive(value);
    }

    public void SetColor(Color color)
    {
        lastColor = color;
        StartCapChild.Renderer!.Material.Color = color;
        LineChild.Renderer!.Material.Color = color;
        EndCapChild.Renderer!.Material.Color = color;
    }

    /// <summary>Pixels of a sprite's picture; 100 of them make one metre here.</summary>
    private static float PixelWidth(SceneObject o, float missing) => o.Renderer?.Material.MainTexture?.Width ?? missing;
    private static float PixelHeight(SceneObject o, float missing) => o.Renderer?.Material.MainTexture?.Height ?? missing;

    public void Draw()
    {
        // Must be called after A, B, Thickness or layer change, as only this moves the sprites.
        // Map x and y become world x and z, and the layer becomes the height.
        var d = B - A;
        var theta = MathF.Atan2(d.Y, d.X) * 57.29578f;
        var length = d.Length();
        // An 8 pixel wide cap is 0.08 wide; 8 also stands in when the picture is missing.
        var capWidth = PixelWidth(StartCapChild, 8) / 100f;
        var endWidth = PixelWidth(EndCapChild, 8) / 100f;
        var thickness = Thickness * PixelHeight(LineChild, 16) / 100f;

        LineChild.LocalScale = new Vector3(length, thickness, 1);
        StartCapChild.LocalScale = new Vector3(capWidth, Thickness * PixelHeight(StartCapChild, 16) / 100f, 1);
        EndCapChild.LocalScale = new Vector3(endWidth, Thickness * PixelHeight(EndCapChild, 16) / 100f, 1);
        LineChild.EulerAngles = new Vector3(90, 0, theta);
        StartCapChild.EulerAngles = new Vector3(90, 0, theta);
        EndCapChild.EulerAngles = new Vector3(90, 0, theta + 180);

        var y = layer;
        var a = new Vector3(A.X, y, A.Y);
        var (sin, cos) = MathF.SinCos(theta * 0.017453292f);
        var c = new Vector3(cos, 0, sin);
        // The middle covers A to B exactly and the caps sit outside it, each centred half its own
        // width beyond its end.
        LineChild.Position = a + c * (length * 0.5f);
        StartCapChild.Position = a - c * (capWidth * 0.5f);
        EndCapChild.Position = a + c * (length + endWidth * 0.5f);
    }
}

/// <summary>
/// The bolts' own random numbers: drawn per frame, they must not take numbers from the battle's seeded stream,
/// or a battle would play out differently at another frame rate or speed.
/// </summary>
internal static class Looks
{
    private static Random random = new(7);

    internal static void ResetClassState() => random = new Random(7);

    /// <summary>
    /// Each read uses up one number, so adding or reordering reads changes the looks of all later
    /// bolts.
    /// </summary>
    public static float value => (float)random.NextDouble();

    public static float Range(float min, float max) => min + (max - min) * value;

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = value * MathF.Tau;
            // The square root spreads points evenly over the area: a quarter of them fall within
            // radius 0.5, which holds a quarter of the circle. Without it they would crowd the
            // centre.
            var r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }
}
