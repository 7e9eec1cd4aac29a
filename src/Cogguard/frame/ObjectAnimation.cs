using Cogguard.Engine;

namespace Cogguard;

/// <summary>Shows the frames of one flip-book as the main texture of one scene object, at a rate.</summary>
public sealed class ObjectAnimation
{
    public List<Texture> textures = [];
    public SceneObject gameObject;
    public float FPS;
    public int currentTexture;
    public float deltaTime;
    public int slidesCount;
    public bool ignorePause;
    public VoidVoid? OnEnd;

    public ObjectAnimation(string _name, SceneObject _gameObject, float _FPS, bool _ignorePause) : this(_gameObject, _ignorePause)
    {
        Load(_name, _FPS);
    }

    public ObjectAnimation(SceneObject _gameObject, bool _ignorePause)
    {
        ignorePause = _ignorePause;
        gameObject = _gameObject;
        AnimationController.Add(this);
    }

    /// <summary>Takes the frames of a loaded flip-book; a negative rate is the length of one pass in seconds.</summary>
    public void Load(string _name, float _FPS)
    {
        var found = AnimationBox.GetAnimation(_name);
        if (found != null) textures = found.textures;
        else Log.Warning("No animation '" + _name + "'");
        FPS = _FPS < 0 ? textures.Count / -_FPS : _FPS;
    }

    /// <summary>-1 is one pass; any other negative count runs without end.</summary>
    public void Play(int _slidesCount, VoidVoid? _OnEnd)
    {
        OnEnd = _OnEnd;
        // Without frames there is nothing to step: the run is over before it starts.
        slidesCount = textures.Count == 0 ? 0 : _slidesCount == -1 ? textures.Count : _slidesCount;
        currentTexture = 0;
        deltaTime = 0;
        SetTexture(0);
    }

    public void Stop()
    {
        slidesCount = 0;
        currentTexture = 0;
        SetTexture(0);
    }

    public void SetTexture(int index)
    {
        if (index == -1) index = currentTexture;
        if (index < 0 || index >= textures.Count) return;
        if (gameObject.Renderer is { } r) r.Material.MainTexture = textures[index];
    }

    public void Update(float _deltaTime)
    {
        if (slidesCount == 0 || textures.Count == 0 || FPS <= 0) return;
        deltaTime += _deltaTime;
        if (deltaTime < 1 / FPS) return;
        // The surplus is dropped: at most one step per tick.
        deltaTime = 0;
        if (slidesCount > 0)
        {
            slidesCount--;
            if (slidesCount == 0) OnEnd?.Invoke();
        }
        currentTexture = currentTexture % textures.Count + 1;
        SetTexture(currentTexture);
    }

    public void Destroy() => AnimationController.Remove(this);
}
