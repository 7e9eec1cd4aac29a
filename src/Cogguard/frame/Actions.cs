using System.Numerics;
using Cogguard.Engine;

namespace Cogguard;

// Single-operation callbacks, named by result and arguments.
public delegate void VoidVoid();
public delegate void VoidFloat(float value);
public delegate void VoidInt(int value);
public delegate void VoidString(string value);
public delegate void VoidIntInt(int a, int b);
public delegate float FloatFloat(float value);
public delegate void VoidVector2(Vector2 point);
public delegate void VoidGameObject(SceneObject gameObject);
public delegate SceneObject GameObjectVoid();
public delegate void VoidAction(VoidVoid next);
public delegate bool BoolVoid();

/// <summary>Anything stepped once per frame or step by its owner.</summary>
public interface IUpdatable
{
    void Update(float deltaTime);
}
