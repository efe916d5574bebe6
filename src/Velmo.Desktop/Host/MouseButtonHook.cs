using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmo.Engine;

namespace Velmo.Desktop.Host;

/// <summary>Hears every mouse button press as it happens, so a tap that is pressed and released between two frames
/// (a touchpad tap, a synthetic click) is not lost: raylib only keeps the button's state at the end of its event
/// poll, where such a tap has left no trace.</summary>
/// <remarks>raylib links GLFW in without exporting it, so the press callback is put in through GLFW's own setter,
/// found in the library's symbol table; raylib's callback still runs after ours. Where that table is missing (a
/// stripped build, another platform) taps fall back to raylib's polled state.</remarks>
internal static unsafe class MouseButtonHook
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static readonly bool[] Pressed = new bool[3];

    public static bool Installed { get; private set; }

    /// <summary>Puts the hook in front of raylib's mouse button callback; call once the window is open.</summary>
    public static void Install()
    {
        if (Installed) return;
        nint setter = FindGlfwExport("glfwSetMouseButtonCallback");
        if (setter == 0)
        {
            Debug.Log("input: a click shorter than a frame may be missed (the mouse button callback was not found)");
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        raylibCallback = set((nint)Raylib.GetWindowHandle(), &OnMouseButton);
        Installed = true;
    }

    /// <summary>True once for each button that went down since the last call.</summary>
    public static bool TakePress(int button)
    {
        bool was = Pressed[button];
        Pressed[button] = false;
        return was;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // GLFW_PRESS is 1.
        if (action == 1 && (uint)button < (uint)Pressed.Length) Pressed[button] = true;
        if (raylibCallback is not null) raylibCallback(window, button, action, mods);
    }

    /// <summary>The address of a function raylib links in but does not export, or 0.</summary>
    internal static nint FindGlfwExport(string name)
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return 0;
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            // An exported function anchors the library's load address.
            const string anchor = "InitWindow";
            nint anchorAddress = NativeLibrary.GetExport(lib, anchor);
            if (LibraryPath(anchorAddress) is not { } path) return 0;
            var symbols = ElfFunctions(File.ReadAllBytes(path), anchor, name);
            if (symbols is not var (anchorValue, value)) return 0;
            return anchorAddress - (nint)anchorValue + (nint)value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/>, from the process's memory map.</summary>
    private static string? LibraryPath(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out ulong lo)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out ulong hi)) continue;
            if ((ulong)address < lo || (ulong)address >= hi) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>The values of two function symbols of a 64-bit little-endian ELF file's symbol table.</summary>
    internal static (ulong a, ulong b)? ElfFunctions(ReadOnlySpan<byte> elf, string a, string b)
    {
        // A damaged file reads past its end somewhere: then it has no such table.
        try { return ReadElfFunctions(elf, a, b); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException) { return null; }
    }

    private static (ulong a, ulong b)? ReadElfFunctions(ReadOnlySpan<byte> elf, string a, string b)
    {
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007FELF"u8)) return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        byte[] nameA = System.Text.Encoding.ASCII.GetBytes(a), nameB = System.Text.Encoding.ASCII.GetBytes(b);
        ulong? va = null, vb = null;
        for (int i = 0; i < shnum; i++)
        {
            var sh = elf[checked((int)shoff + i * shentsize)..];
            // SHT_SYMTAB is 2; its sh_link is the section of its names.
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue;
            int off = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]));
            int size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strSh = elf[checked((int)shoff + link * shentsize)..];
            var names = elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..])),
                checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..])));
            for (int s = off; s + 24 <= off + size; s += 24)
            {
                var sym = elf.Slice(s, 24);
                if ((sym[4] & 0xF) != 2) continue; // STT_FUNC
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                var rest = names[(int)BinaryPrimitives.ReadUInt32LittleEndian(sym)..];
                int end = rest.IndexOf((byte)0);
                var symName = end < 0 ? rest : rest[..end];
                if (va is null && symName.SequenceEqual(nameA)) va = value;
                else if (vb is null && symName.SequenceEqual(nameB)) vb = value;
            }
        }
        return va is { } x && vb is { } y ? (x, y) : null;
    }
}
