using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cogguard.Desktop;

/// <summary>
/// Every press and release of the mouse buttons as GLFW delivers them, in order. Raylib keeps only the last
/// state of a button per frame, so a press and release inside one frame (a touchpad tap, a synthetic click)
/// would leave no trace; a callback chained in front of raylib's own keeps them.
/// </summary>
public static unsafe class MouseButtonQueue
{
    private static readonly ConcurrentQueue<(int Button, bool Pressed)> Events = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>Whether the callback is in place; without it the per-frame button state is all there is.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// The raylib we ship links GLFW in without exporting it; its symbol table still names
    /// glfwSetMouseButtonCallback, so the function is found by its distance from an exported raylib function.
    /// </summary>
    public static bool Install()
    {
        if (Installed) return true;
        try
        {
            if (!OperatingSystem.IsLinux()) return false;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var handle)) return false;
            if (!NativeLibrary.TryGetExport(handle, "GetWindowHandle", out var exported)) return false;
            var file = LoadedFile("libraylib");
            if (file == null) return false;
            var symbols = ElfSymbols.Read(file, "GetWindowHandle", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("GetWindowHandle", out var anchor) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var set)) return false;
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(exported - (nint)anchor + (nint)set);
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return false;
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnMouseButton;
            _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)ours);
            Installed = _previous != null;
            if (!Installed) setCallback(window, 0);
            return Installed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // GLFW_PRESS is 1, GLFW_RELEASE 0 (GLFW_REPEAT never comes for buttons).
        Events.Enqueue((button, action != 0));
        _previous(window, button, action, mods);
    }

    /// <summary>Hands every event since the last call to <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<(int Button, bool Pressed)> into)
    {
        while (Events.TryDequeue(out var e)) into.Add(e);
    }

    /// <summary>The path of a library this process has mapped, from /proc/self/maps.</summary>
    private static string? LoadedFile(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal)) return path;
        }
        return null;
    }
}

/// <summary>Reads named entries of an ELF64 file's full symbol table (.symtab), local ones included.</summary>
public static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string file, params string[] names)
    {
        var bytes = File.ReadAllBytes(file);
        var span = bytes.AsSpan();
        if (bytes.Length < 64 || span[0] != 0x7f || span[1] != 'E' || span[2] != 'L' || span[3] != 'F' || span[4] != 2 || span[5] != 1)
            throw new InvalidDataException($"{file} is not a little-endian 64-bit ELF file");
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)(shoff + i * shentsize), shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var entsize = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            var strSection = span.Slice((int)(shoff + link * shentsize), shentsize);
            var strOffset = (int)BinaryPrimitives.ReadUInt64LittleEndian(strSection[0x18..]);
            for (var at = offset; at + entsize <= offset + size; at += entsize)
            {
                var sym = span.Slice(at, entsize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                var nameStart = strOffset + (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var nameEnd = span[nameStart..].IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(span.Slice(nameStart, nameEnd));
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }
}
