namespace Cogguard.Engine;

/// <summary>
/// Packaged resources by path without extension, relative to the content root, case-sensitive.
/// Loaded assets are cached, so every user of a picture shares one texture.
/// </summary>
public static class Resources
{
    private static readonly string[] Extensions = [".png", ".font", ".txt", ".ogg", ".wav"];
    private static readonly Dictionary<string, Asset?> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (string Page, PixelRect Region)> Regions = new(StringComparer.Ordinal);

    /// <summary>The folder of the atlas pages and their indexes ("name.atlas", one line "path|page|x|y|w|h" a picture).</summary>
    public const string AtlasFolder = "Atlas";

    /// <summary>The content folder; null means there are no packaged files (templates still load).</summary>
    public static string? Root { get; private set; }

    internal static void Reset(string? root)
    {
        Root = root == null ? null : Path.GetFullPath(root);
        Cache.Clear();
        Templates.Clear();
        BuiltInTemplates.Register(Templates);
        Regions.Clear();
        ReadAtlasIndexes();
    }

    /// <summary>Reads every atlas index of the content: the pictures listed there load as regions of their pages.</summary>
    private static void ReadAtlasIndexes()
    {
        var dir = Resolve(AtlasFolder);
        if (dir == null || !Directory.Exists(dir)) return;
        var files = Directory.GetFiles(dir, "*.atlas");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var lineNumber = 0;
            foreach (var line in File.ReadLines(file))
            {
                lineNumber++;
                if (line.Length == 0 || line[0] == '#') continue;
                var f = line.Split('|');
                // Pages lie in the atlas folder and pictures outside it, so no page is a region of another.
                if (f.Length != 6 || !f[1].StartsWith(AtlasFolder + "/", StringComparison.Ordinal) || f[0].StartsWith(AtlasFolder + "/", StringComparison.Ordinal)
                    || !Int(f[2], out var x) || !Int(f[3], out var y) || !Int(f[4], out var w) || !Int(f[5], out var h) || w <= 0 || h <= 0)
                {
                    Log.Error($"Atlas index {file}, line {lineNumber}: expected 'path|page|x|y|w|h', found '{line}'");
                    continue;
                }
                Regions[f[0]] = (f[1], new PixelRect(x, y, w, h));
            }
        }

        static bool Int(string s, out int v) => int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out v);
    }

    /// <summary>Registers or replaces a template (tests and tools use this for their own fixtures).</summary>
    public static void AddTemplate(Template template) => Templates[template.Path] = template;

    /// <summary>The resource at <paramref name="path"/>, or null if there is none (or the path is not a safe relative path).</summary>
    public static Asset? Load(string path)
    {
        if (Templates.TryGetValue(path, out var t)) return t;
        if (Cache.TryGetValue(path, out var cached)) return cached;
        var asset = LoadFile(path);
        Cache[path] = asset;
        return asset;
    }

    public static T? Load<T>(string path) where T : Asset => Load(path) as T;

    /// <summary>Every picture of a folder, in ordinal order of file name; empty when the folder is missing.</summary>
    public static IReadOnlyList<Texture> LoadAllTextures(string folder)
    {
        var dir = Resolve(folder);
        if (dir == null || !Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        var result = new List<Texture>(files.Length);
        foreach (var f in files)
        {
            var name = Path.GetFileNameWithoutExtension(f);
            if (Load(folder.TrimEnd('/') + "/" + name) is Texture tex) result.Add(tex);
        }
        return result;
    }

    /// <summary>Forgets cached assets (a host that reloads content uses this).</summary>
    public static void ClearCache() => Cache.Clear();

    private static Asset? LoadFile(string path)
    {
        var basePath = Resolve(path);
        if (basePath == null) return null;
        if (Regions.TryGetValue(path, out var packed) && Load(packed.Page) is Texture page)
        {
            var r = packed.Region;
            if (r.X < 0 || r.Y < 0 || r.X + r.W > page.Width || r.Y + r.H > page.Height)
            {
                Log.Error($"Resource '{path}': its region {r} does not lie on the atlas page '{page.Path}' ({page.Width} x {page.Height})");
                return null;
            }
            var own = basePath + ".png";
            return new Texture(path, File.Exists(own) ? own : page.File, page, packed.Region);
        }
        foreach (var ext in Extensions)
        {
            var file = basePath + ext;
            if (!File.Exists(file)) continue;
            try
            {
                return ext switch
                {
                    ".png" => Texture.Read(path, file),
                    ".font" => Font.Read(path, file),
                    ".txt" => new TextAsset(path, File.ReadAllText(file)),
                    _ => AudioClip.Read(path, file),
                };
            }
            catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
            {
                Log.Error($"Resource '{path}' ({file}) cannot be read: {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>The file path (without extension) for a resource path, or null when the path would leave the content root.</summary>
    private static string? Resolve(string path)
    {
        if (Root == null || string.IsNullOrEmpty(path)) return null;
        if (path.Contains('\\') || path.Contains('\0') || Path.IsPathRooted(path)) return null;
        foreach (var part in path.Split('/'))
            if (part == ".." || part == ".") return null;
        return Path.Combine(Root, path);
    }
}

/// <summary>The object templates the game instantiates by path.</summary>
internal static class BuiltInTemplates
{
    public static void Register(Dictionary<string, Template> t)
    {
        void Add(string path, Action<SceneObject> build) => t[path] = new Template(path, build);

        Add("Prefabs/GUI/GUIObject", o => { o.Renderer = new Renderer(); o.Collider = new BoxCollider(); });
        Add("Prefabs/GUI/GUIObjectExpensive", o => { o.Renderer = new Renderer(); o.Collider = new BoxCollider(); });
        Add("Prefabs/GUI/TextMeshObject", o => { o.Renderer = new Renderer(); o.Text = new TextMesh(); });
        Add("Prefabs/Audio", o => o.Audio = new AudioSource());
        Add("Prefabs/Block", o => { o.Renderer = new Renderer(); o.Collider = new BoxCollider(); });
        Add("Prefabs/CoolLetterEffect", o => { o.Renderer = new Renderer(); o.Text = new TextMesh(); });
        Add("Prefabs/Bolt", _ => { });
        Add("Prefabs/Line", o => o.Renderer = new Renderer());
    }
}
