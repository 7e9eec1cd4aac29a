using System.Collections;

namespace Cogguard.Engine;

/// <summary>Waits this many seconds of game time; the wait ends in the first frame in which the time has passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>An object attached to the engine: start, per-frame and fixed-step entries, and delayed routines it hosts.</summary>
public abstract class Behaviour
{
    internal bool Started;
    internal readonly List<Routine> Routines = [];

    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }

    /// <summary>Runs the routine up to its first wait now; later steps resume after the per-frame entries.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body);
        Routines.Add(r);
        r.Step();
        return r;
    }

    public void StopAllRoutines()
    {
        foreach (var r in Routines) r.Stopped = true;
        Routines.Clear();
    }

    public int RoutineCount => Routines.Count;
}

public sealed class Routine
{
    private readonly Behaviour _host;
    private readonly IEnumerator _body;
    private double _resumeAt;
    private long _resumeFrame;

    internal Routine(Behaviour host, IEnumerator body)
    {
        _host = host;
        _body = body;
    }

    public bool Stopped { get; internal set; }
    public bool Finished { get; private set; }

    public void Stop()
    {
        Stopped = true;
        _host.Routines.Remove(this);
    }

    internal bool Due => Time.frameCount >= _resumeFrame && Time.Now >= _resumeAt - 1e-5;

    internal void Step()
    {
        if (Stopped || Finished) return;
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"A delayed routine failed: {e}");
            more = false;
        }
        if (Stopped) return;
        if (!more)
        {
            Finished = true;
            _host.Routines.Remove(this);
            return;
        }
        // Never twice in one frame: a wait always resumes in a later frame.
        _resumeFrame = Time.frameCount + 1;
        _resumeAt = _body.Current is WaitForSeconds w ? Time.Now + w.Seconds : Time.Now;
    }
}
