using Cogguard.Engine;

namespace Cogguard;

/// <summary>One loaded flip-book: its name and its frames in loading order.</summary>
public sealed class TextureList
{
    public string name;
    public List<Texture> textures = [];

    public TextureList(string _name) => name = _name;
}
