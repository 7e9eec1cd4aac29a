/*
 * Gives frame animation and audio a set of calls that mostly have empty bodies: loading, stepping
 * and playing change no state, and CreateAudio is the call that makes something, a scene object.
 */
using Cogguard.Engine;

namespace Cogguard;

// Temporary stand-ins for frame animation and audio until they land on main.
public static class AnimationBox
{
    public static void LoadAnimations() { }
}

public static class AnimationController
{
    public static void Create() { }
    public static void Destroy() { }
    public static void Update(float deltaTime) { }
}

public sealed class ObjectAnimation
{
    public ObjectAnimation(SceneObject _gameObject, bool _ignorePause) { }
    public void Load(string _name, float _FPS) { }
    /// <summary>
    /// The end callback is not invoked, so nothing chained to _OnEnd runs from here.
    /// </summary>
    public void Play(int _slidesCount, VoidVoid? _OnEnd) { }
    public void Destroy() { }
}

public sealed class AudioController
{
    public static AudioController? instance;
    internal static void ResetClassState() => instance = null;
    public void ClearSounds() { }
    public SceneObject CreateAudio(string name, bool isLoop, bool isMusic) => Scene.Create("Audio");
    public void RemoveAudio(SceneObject audio) { }
}
