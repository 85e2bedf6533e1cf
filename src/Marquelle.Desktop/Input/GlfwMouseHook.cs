using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Hears the window's mouse-button events one by one. raylib keeps only the button's state between frames, so a
/// press and release that both land inside one frame never show; its window library calls a button function for
/// each event, though, and we put ours in front of raylib's (which still gets every call). The library is linked
/// into raylib without exports, so its two functions are found in the shared object's symbol table (Linux); where
/// that is not possible the host falls back to the button's state.
/// </summary>
internal static unsafe class GlfwMouseHook
{
    private static readonly List<MouseEdge> Pending = new();
    private static delegate* unmanaged<nint, int, int, int, void> chained;

    public static bool Installed { get; private set; }

    /// <summary>Puts the listener in place for the current window; false with the reason when it cannot.</summary>
    public static bool TryInstall(out string reason)
    {
        if (Installed)
        {
            reason = "";
            return true;
        }

        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            reason = "only on 64-bit Linux";
            return false;
        }

        var path = LoadedRaylib();
        if (path == null)
        {
            reason = "raylib's shared object is not mapped";
            return false;
        }

        var symbols = ElfFunctions(path, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (symbols == null)
        {
            reason = "raylib's symbol table has no window-library functions";
            return false;
        }

        var handle = NativeLibrary.Load(path);
        var bias = NativeLibrary.GetExport(handle, "InitWindow") - (nint)symbols["InitWindow"];
        var current = (delegate* unmanaged<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
        var set = (delegate* unmanaged<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
        var window = current();
        if (window == 0)
        {
            reason = "no window is current";
            return false;
        }

        delegate* unmanaged<nint, int, int, int, void> ours = &OnButton;
        chained = (delegate* unmanaged<nint, int, int, int, void>)set(window, (nint)ours);
        Installed = true;
        reason = "";
        return true;
    }

    /// <summary>Moves the left button's events since the last call into <paramref name="into"/>, in order.</summary>
    public static void TakeLeftButton(List<MouseEdge> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    // Called on the main thread from inside raylib's event polling.
    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Button 0 is the left one; action 1 is a press, 0 a release.
        if (button == 0 && action is 0 or 1 && Pending.Count < 64)
        {
            Pending.Add(new MouseEdge(action == 1, Raylib.GetMousePosition()));
        }

        if (chained != null)
        {
            chained(window, button, action, mods);
        }
    }

    private static string? LoadedRaylib()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/', StringComparison.Ordinal);
                if (at > 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal))
                {
                    return line[at..];
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return null;
    }

    /// <summary>The addresses (relative to the load address) of named functions in a 64-bit little-endian ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong>? ElfFunctions(string path, params string[] names)
    {
        byte[] elf;
        try
        {
            elf = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var span = elf.AsSpan();
        if (span.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || span[4] != 2 || span[5] != 1)
        {
            return null;
        }

        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (shentsize < 64 || shoff <= 0 || shoff + ((long)shnum * shentsize) > span.Length)
        {
            return null;
        }

        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)(shoff + ((long)i * shentsize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2)
            {
                continue; // not SHT_SYMTAB
            }

            var symOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var symSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (link >= shnum || symOff < 0 || symOff + symSize > span.Length)
            {
                return null;
            }

            var strSh = span.Slice((int)(shoff + ((long)link * shentsize)), 64);
            var strOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            var strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
            if (strOff < 0 || strOff + strSize > span.Length)
            {
                return null;
            }

            var strings = span.Slice((int)strOff, (int)strSize);
            for (long s = symOff; s + 24 <= symOff + symSize; s += 24)
            {
                var sym = span.Slice((int)s, 24);
                var type = sym[4] & 0xF;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (type != 2 || value == 0 || nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue; // only defined functions
                }

                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name))
                {
                    found[name] = value;
                }
            }
        }

        return found.Count == wanted.Count ? found : null;
    }
}
